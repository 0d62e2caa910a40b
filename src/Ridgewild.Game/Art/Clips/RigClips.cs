using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// The clips of every rig kind, made once and shared. Curve paths are relative to the rig's root
/// ("body/leg_fl"), so an animator on the root object plays them on any copy of the rig.
/// </summary>
public static class RigClips
{
    /// <summary>
    /// The clips of <paramref name="kind"/> by name. People: idle, walk, run, hurt, plus attack and
    /// death (giant, zombie), aim, shoot, reload, death (hunter) and wave (girl); animals and dogs:
    /// idle, walk, run, attack, hurt, death, plus sit (dogs); guns: see <see cref="ClipNames"/>.
    /// </summary>
    public static IReadOnlyDictionary<string, AnimationClip> For(RigKind kind) => ArtCache.Get($"clips/{kind}", () =>
    {
        var design = Rig.Design(kind);
        IReadOnlyDictionary<string, AnimationClip> clips = design.Shape switch
        {
            RigShape.Biped => BipedClips.Make(design),
            RigShape.Quadruped => QuadrupedClips.Make(design),
            _ => GunMotions.Make(design),
        };
        return clips;
    });
}
