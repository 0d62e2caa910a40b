/*
 * Selects how a Light shines; a new Light starts as Directional.
 */
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

public enum LightKind { Directional, Point }
