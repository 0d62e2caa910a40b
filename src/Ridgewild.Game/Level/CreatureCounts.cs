namespace Ridgewild.Game.Level;

/// <summary>
/// What one mode adds to a level, on top of the modes below it (mode objects are switched on together:
/// mode 2 brings the creatures of modes 0, 1 and 2). Every level has one more animal than the one
/// before, and its giants and the girl's zombies walk a little faster; each mode adds animals,
/// zombies and waiting zombies, and its harder kinds (wolves, then bears).
/// </summary>
public readonly record struct CreatureCounts(int Deer, int Boar, int Wolf, int Bear, int Zombies, int Waiting)
{
    public int Animals => Deer + Boar + Wolf + Bear;

    public static CreatureCounts Added(int level, int mode) => mode switch
    {
        // The three thirds of the level number add up to it: one more animal a level.
        0 => new(2 + (level + 1) / 3, 2 + level / 3, 1 + (level + 2) / 3, 0, 2 + level / 2, 1),
        1 => new(0, 1, 2, 1 + level / 4, 2 + level / 4, 1),
        2 => new(0, 1, 2, 2 + level / 4, 3 + level / 4, 2),
        _ => default,
    };

    /// <summary>Everything a level holds in a mode: its own additions and those of the modes below.</summary>
    public static CreatureCounts Total(int level, int mode)
    {
        var t = default(CreatureCounts);
        for (int m = 0; m <= mode; m++)
        {
            var a = Added(level, m);
            t = new(t.Deer + a.Deer, t.Boar + a.Boar, t.Wolf + a.Wolf, t.Bear + a.Bear, t.Zombies + a.Zombies, t.Waiting + a.Waiting);
        }
        return t;
    }

    /// <summary>A level's giants walk 1.44 m/s in the first level and 1.8 m/s in the last (per frame at 60 frames a second).</summary>
    public static float GiantStep(int level) => 0.024f + 0.0006f * level;

    /// <summary>The girl's zombies: about 1.7 m/s in the first level, each of the four a little quicker than the one before.</summary>
    public static float GirlZombieStep(int level, int index) => (0.028f + 0.0005f * level) * (1f + 0.08f * index);

    /// <summary>Waiting zombies walk a little faster level by level (m/s).</summary>
    public static float WaitingZombieSpeed(int level) => 1.3f + 0.03f * level;
}
