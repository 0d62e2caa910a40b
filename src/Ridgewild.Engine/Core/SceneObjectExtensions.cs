using System.Numerics;

namespace Ridgewild.Engine.Core;

/// <summary>Null-and-destroyed tests that read like the game's rules.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o is { IsDestroyed: false };

    /// <summary>Not null and its object not destroyed.</summary>
    public static bool Exists(this Component? c) => c is { IsDestroyed: false };
}
