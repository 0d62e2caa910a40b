namespace Ridgewild.Game;

/// <summary>
/// Marks a class-wide field (or auto-property) that deliberately keeps its value for the whole
/// process, such as a cache every runtime shares; <see cref="GameStatics.Reset"/> leaves it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ProcessWideAttribute(string reason) : Attribute
{
    /// <summary>Why the value may outlive a test or a runtime.</summary>
    public string Reason { get; } = reason;
}
