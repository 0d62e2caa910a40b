namespace Ridgewild.Engine.Core;

/// <summary>
/// Marks an assembly whose code draws into a native window: the automation driver refuses to reach
/// its classes in a run without one, where they would crash rather than fail.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WindowAssemblyAttribute : Attribute
{
}
