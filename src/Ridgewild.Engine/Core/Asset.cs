namespace Ridgewild.Engine.Core;

/// <summary>
/// Shared data (meshes, materials, clips, textures, controller definitions, ability records).
/// Spawning a copy of an object keeps references to assets instead of copying them.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
    public override string ToString() => $"{GetType().Name}({Name})";
}
