namespace Ridgewild.Engine.Core;

/// <summary>Marks a plain data class whose instances are shared by reference when an object is copied.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAttribute : Attribute;
