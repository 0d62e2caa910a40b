namespace Ridgewild.Game.Art.Scenery;

/// <summary>The single-mesh scenery pieces; each is one shared mesh, so copies batch.</summary>
public enum SceneryKind
{
    Pine,
    PineTall,
    Oak,
    OakAutumn,
    Birch,
    Bush,
    Rock,
    RockFlat,
    RockMossy,
    Boulder,
    GrassTuft,
    Flowers,
    Reeds,
    Stump,
    Log,
    Hut,
    Fence,
    FencePost,
    Tent,
    Crate,
    CampfireBase,
    Flame,
    LilyPad,
}
