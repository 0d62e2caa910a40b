using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// Gives its scene a walkable grid, baked from <see cref="Settings"/> once the scene's objects stand
/// where their builder put them: at the end of the scene's load, or at the next navigation update
/// for a surface switched on later. The grid is dropped when the surface is switched off or its
/// scene unloads. A bad setting is logged and leaves no grid.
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
