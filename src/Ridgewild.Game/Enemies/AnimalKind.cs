using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Sounds;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// How one kind of wild animal hunts: its agent's top speed (m/s), the distance it attacks from, the
/// reach of its bite, where its agent stops short of the player, its size for the other agents and
/// its own cry.
/// </summary>
public sealed record AnimalKind(RigKind Rig, float Speed, float Radius, float Range, float Stop, float Width, string Voice)
{
    /// <summary>Deer bolt, boar charge, wolves run fastest, bears lumber; all slower than the hunter's run (6.5 m/s).</summary>
    public static IReadOnlyList<AnimalKind> All { get; } =
    [
        new(RigKind.Deer, 4.2f, 2.2f, 1.3f, 1.4f, 0.5f, SoundNames.Growl),
        new(RigKind.Boar, 3.7f, 2.0f, 1.2f, 1.3f, 0.5f, SoundNames.GrowlBoar),
        new(RigKind.Wolf, 5.0f, 2.0f, 1.3f, 1.3f, 0.45f, SoundNames.GrowlWolf),
        new(RigKind.Bear, 3.2f, 2.6f, 1.6f, 1.7f, 0.8f, SoundNames.GrowlBear),
    ];

    public static AnimalKind Of(RigKind rig) => All.First(k => k.Rig == rig);
}
