using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// Gives its scene a walkable grid: baked from <see cref="Settings"/> when its scene has been built
/// (or, switched on later, at the next navigation update), when the scene's objects stand where
/// their builder put them, and
/// dropped when it is switched off or its scene unloads. A bad setting is logged and leaves no grid.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public NavGridSettings? Settings { get; set; }

    /// <summary>The grid this surface baked, or null before its bake.</summary>
    public NavGrid? Grid { get; internal set; }

    /// <summary>Bakes again now (after the scene's obstacles moved).</summary>
    public void Bake() => Object.Runtime.Navigation.BakeSurface(this);

    protected override void OnEnable() => Object.Runtime.Navigation.RequestBake(this);
    protected override void OnDisable() => Object.Runtime.Navigation.DropSurface(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx) => Settings = ((NavSurface)template).Settings;
}
