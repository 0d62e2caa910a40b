using System.Numerics;

namespace Ridgewild.Engine.Core;

/// <summary>Relative to a parent or to the world.</summary>
public enum Space { World, Self }
