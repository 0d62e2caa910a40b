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

/// <summary>Marks a plain data class whose instances are shared by reference when an object is copied.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAttribute : Attribute;

/// <summary>
/// Marks a public field of a component as runtime state: a spawned copy gets the value a freshly
/// constructed component has instead of the template's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RuntimeStateAttribute : Attribute;
