namespace Ridgewild.Game.Level;

/// <summary>
/// One level: where the hunter starts, where the girl waits, where giants and zombies stand and which
/// areas the animal spawners fill. Positions are on the flat play ground (x and z from 0 to 300).
/// </summary>
public sealed record LevelLayout(
    string Title,
    Landmark Landmark,
    Vector2 PlayerStart,
    Vector2 GirlSpot,
    Vector2 LandmarkSpot,
    Vector2[] GiantSpots,
    Vector2[] ZombieSpots,
    Vector2[] SpawnerAreas)
{
    /// <summary>The twelve levels, indices 0 to 11: every value the stored level can take.</summary>
    public static IReadOnlyList<LevelLayout> All { get; } = Create();

    private static LevelLayout[] Create()
    {
        static Vector2 V(float x, float z) => new(x, z);
        static Vector2[] Ring(Vector2 c, float r, int n, float phase = 0)
        {
            var a = new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                float t = phase + i * MathF.Tau / n;
                a[i] = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            }
            return a;
        }

        // Each level walks the hunter from a different edge toward a different landmark; the girl waits
        // beyond it, far enough that the walk crosses animal country.
        return new[]
        {
            new LevelLayout("Trailhead Hut", Landmark.Hut, V(30, 30), V(95, 85), V(70, 60), Ring(V(150, 140), 18, 4), Ring(V(110, 120), 10, 4), new[] { V(60, 200), V(200, 60) }),
            new LevelLayout("Pine Clearing", Landmark.PineClearing, V(150, 20), V(150, 120), V(150, 95), Ring(V(150, 190), 20, 4), Ring(V(150, 150), 12, 4, 0.5f), new[] { V(60, 80), V(240, 80) }),
            new LevelLayout("Still Pond", Landmark.Pond, V(270, 30), V(215, 105), V(235, 70), Ring(V(170, 170), 18, 4), Ring(V(200, 140), 10, 4), new[] { V(250, 200), V(120, 60) }),
            new LevelLayout("Rock Field", Landmark.RockField, V(280, 150), V(190, 160), V(225, 150), Ring(V(120, 150), 20, 4), Ring(V(160, 175), 12, 4), new[] { V(230, 240), V(230, 60) }),
            new LevelLayout("Old Camp", Landmark.OldCamp, V(270, 270), V(200, 210), V(225, 235), Ring(V(130, 150), 20, 4, 0.8f), Ring(V(170, 180), 12, 4), new[] { V(120, 250), V(250, 120) }),
            new LevelLayout("Fenced Meadow", Landmark.FencedMeadow, V(150, 280), V(150, 190), V(150, 230), Ring(V(150, 110), 20, 4), Ring(V(150, 150), 12, 4), new[] { V(60, 230), V(240, 230) }),
            new LevelLayout("Ridge Foot", Landmark.RidgeFoot, V(30, 270), V(100, 210), V(60, 250), Ring(V(160, 140), 20, 4), Ring(V(130, 180), 12, 4), new[] { V(50, 140), V(150, 260) }),
            new LevelLayout("Birch Grove", Landmark.BirchGrove, V(20, 150), V(110, 150), V(70, 150), Ring(V(190, 150), 20, 4), Ring(V(150, 150), 12, 4, 0.3f), new[] { V(70, 60), V(70, 240) }),
            new LevelLayout("Two Huts", Landmark.TwoHuts, V(60, 60), V(150, 150), V(110, 110), Ring(V(215, 215), 18, 4), Ring(V(185, 185), 10, 4), new[] { V(60, 240), V(240, 60) }),
            new LevelLayout("Creek Bend", Landmark.Creek, V(240, 60), V(150, 150), V(195, 110), Ring(V(85, 215), 18, 4), Ring(V(115, 185), 10, 4), new[] { V(250, 250), V(50, 50) }),
            new LevelLayout("Boulder Ring", Landmark.BoulderRing, V(150, 150), V(150, 215), V(150, 180), Ring(V(150, 75), 22, 4), Ring(V(150, 110), 12, 4), new[] { V(50, 150), V(250, 150) }),
            new LevelLayout("Hunter's Lodge", Landmark.Lodge, V(100, 250), V(255, 150), V(215, 150), Ring(V(150, 150), 24, 4, 0.4f), Ring(V(182, 150), 12, 4), new[] { V(150, 50), V(150, 250) }),
        };
    }
}
