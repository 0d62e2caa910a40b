namespace Ridgewild.Engine.Core;

/// <summary>
/// Marks a public field or property of a component as runtime state: a spawned copy gets the value
/// a freshly constructed component has instead of the template's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RuntimeStateAttribute : Attribute;
