/*
 * Fixes where everything in the arena stands and builds its zones and solid pieces. Build first
 * makes six zones and links neighbours, then hangs floors, walls, ramp, platforms and pillars on
 * them; Solid makes each of these pieces and enters its collider in its zone's floor list. Foes,
 * Dummies and Orbs are plain tables that ArenaScene reads, while Horde draws random places
 * instead. The coordinates are world positions, so the tables, the zone boxes and the pieces in
 * Build must be changed together.
 */
using Ridgewild.Game.Art;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// Where the arena's stones, zones, foes, dummies and orbs lie. Floors are the zones' floor
/// colliders; walls and pillars are floor colliders too, so walk and wall rays meet them. Every
/// zone lists itself and the zones next to it (and those below it, where one can fall).
/// </summary>
public static class ArenaLayout
{
    /// <summary>Floor tops: the court at 0, the rest at 3.</summary>
    public const float Low = 0f, High = 3f;

    /// <summary>
    /// WorldIndex is the place of the open-sky zone in Zones, so it depends on the order of that
    /// list.
    /// </summary>
    public sealed record Built(Zone Start, int WorldIndex, IReadOnlyList<Zone> Zones);

    /// <summary>
    /// Each height is the top of the floor beneath, so a foe's position is where its feet go. The
    /// rows follow the court, terrace, ruins and summit.
    /// </summary>
    public static readonly (FoeKind Kind, Vector3 At)[] Foes =
    [
        (FoeKind.Ghoul, new(-4, Low, 8)), (FoeKind.Ghoul, new(5, Low, 11)),
        (FoeKind.Ghoul, new(-5, High, 24)), (FoeKind.Ghoul, new(4, High, 28)), (FoeKind.Wolf, new(-8, High, 29)), (FoeKind.Wolf, new(6, High, 21)),
        (FoeKind.Ghoul, new(21, High, 24)), (FoeKind.Ghoul, new(25, High, 27)), (FoeKind.Wolf, new(28, High, 20)), (FoeKind.Brute, new(23, High, 30)),
        (FoeKind.Brute, new(20, High, 51)), (FoeKind.Wolf, new(27, High, 56)),
    ];

    public static readonly Vector3[] Dummies = [new(-7, Low, -6), new(-4.5f, Low, -7.5f)];

    public static readonly Vector3[] Orbs = [new(8, Low, -7), new(-9, High, 20), new(30, High, 31), new(16, High, 58)];

    // The open stretches of the floors (x, z rectangles at a height) where a crowd may stand.
    private static readonly (float X0, float X1, float Z0, float Z1, float Y)[] Grounds =
    [
        (-9, 9, 0, 16, Low), (-9, 9, 20, 30, High), (16, 30, 19, 31, High), (15, 31, 45, 53, High),
    ];

    /// <summary>
    /// The second number of each spot is world z, not height. Build and Horde share the table, so
    /// moving a pillar also moves the ring that the horde keeps clear.
    /// </summary>
    private static readonly Vector2[] PillarSpots = [new(19, 21), new(27, 21), new(19, 29), new(27, 29)];

    /// <summary><paramref name="count"/> foes spread over the floors, six ghouls to three wolves to one brute, none near the player's start or a pillar.</summary>
    public static IReadOnlyList<(FoeKind Kind, Vector3 At)> Horde(RandomSource random, int count)
    {
        var list = new List<(FoeKind, Vector3)>(count);
        // A rejected spot adds nothing, so the count stays put and the same ground and kind are
        // drawn again. The loop ends only when the list is full, so each ground must keep some
        // free room.
        while (list.Count < count)
        {
            // The grounds take turns, so a horde of 100 puts 25 foes on each of the four.
            var g = Grounds[list.Count % Grounds.Length];
            var at = new Vector3(random.Range(g.X0, g.X1), g.Y, random.Range(g.Z0, g.Z1));
            // Of the four grounds only the court comes within 8 of the start: (0, 0, 0) is 4 away
            // and is redrawn, while (0, 0, 4) is exactly 8 away and stays. Pillars are measured in
            // plan only, from their centres.
            if (Vector3.Distance(at, ArenaScene.PlayerStart) < 8f || PillarSpots.Any(p => Vector2.Distance(p, new Vector2(at.X, at.Z)) < 1.6f)) continue;
            // Of every ten foes, number 0 is a brute, 1 to 3 are wolves and 4 to 9 ghouls. As
            // brutes come at 0, 10, 20 and so on, the turn of four grounds puts them only in the
            // court and the ruins.
            int k = list.Count % 10;
            list.Add((k == 0 ? FoeKind.Brute : k <= 3 ? FoeKind.Wolf : FoeKind.Ghoul, at));
        }
        return list;
    }

    public static Built Build()
    {
        // The boxes of zones that follow each other on the route share a face, such as z = 18
        // between court and terrace, so the walk from one to the next leaves no gap.
        var court = MakeZone("Gate Court", new(-12, -6, -11), new(12, 12, 18), pitch: 47, yaw: 0, distance: 17);
        var terrace = MakeZone("Terrace", new(-12, -6, 18), new(13, 14, 33), pitch: 55, yaw: 35, distance: 16);
        var ruins = MakeZone("Ruins", new(13, -6, 17), new(32, 14, 33), pitch: 48, yaw: -40, distance: 15);
        var bridge = MakeZone("Chasm Crossing", new(18, -6, 33), new(28, 14, 44), pitch: 60, yaw: 90, distance: 14);
        var summit = MakeZone("Summit", new(13, -6, 44), new(33, 14, 61), pitch: 50, yaw: 180, distance: 16);
        // This box encloses the other five and reaches far below the floors. It is nobody's
        // neighbour and lists only itself.
        var world = MakeZone("Open Sky", new(-60, -80, -40), new(80, 60, 100), pitch: 65, yaw: 20, distance: 24);
        world.world = true;
        // Links run one way, so each pair is entered from both sides; a new zone needs the same.
        Neighbours(court, terrace);
        Neighbours(terrace, court, ruins);
        Neighbours(ruins, terrace, bridge);
        Neighbours(bridge, ruins, summit);
        Neighbours(summit, bridge);

        var sand = ArenaArt.Sandstone;
        var sandSide = ArenaArt.SandstoneDark;
        // Floor slabs are 1 thick and centred half a unit below their top, which puts the walking
        // surface exactly at Low or High.
        Block(court, "court floor", new(0, Low - 0.5f, 4), new(22, 1, 28), sand, sandSide);
        Wall(court, "court west wall", new(-10.7f, Low, 4), new(0.6f, 1.4f, 28));
        Wall(court, "court east wall", new(10.7f, Low, 4), new(0.6f, 1.4f, 28));
        Wall(court, "court south wall", new(0, Low, -9.7f), new(22, 1.4f, 0.6f));
        Ramp(court, "court ramp", new(0, Low, 10), new(0, High, 18), 5f);
        // These are centres, not tops: with a height of 0.4 the lift's top goes from 0.05, just
        // above the court, to 3, level with the terrace.
        Platform(court, "lift platform", new(9, Low - 0.15f, 16.5f), new(9, High - 0.2f, 16.5f), new(3, 0.4f, 3), speed: 1.2f);

        var slate = ArenaArt.Slate;
        var slateSide = ArenaArt.SlateDark;
        // The block is solid from 0 to 3, so its south face at z = 18 closes the court and meets
        // the ramp's top. Its east edge at x = 11 has no wall, leaving the jump to the ruins,
        // which begin at x = 15.
        Block(terrace, "terrace block", new(0, High / 2, 25), new(22, High, 14), slate, slateSide);
        Wall(terrace, "terrace west wall", new(-10.7f, High, 25), new(0.6f, 1.4f, 14));
        Wall(terrace, "terrace north wall", new(0, High, 31.7f), new(22, 1.4f, 0.6f));

        Block(ruins, "ruins floor", new(23, High - 0.5f, 25), new(16, 1, 14), sand, sandSide);
        Wall(ruins, "ruins east wall", new(30.7f, High, 25), new(0.6f, 1.4f, 14));
        Wall(ruins, "ruins south wall", new(23, High, 18.3f), new(16, 1.4f, 0.6f));
        // The two halves leave an opening from x = 20.5 to 25.5, just wider than the chasm
        // platform, which spans 21 to 25. The summit's south wall has the same opening.
        Wall(ruins, "ruins north wall west", new(17.75f, High, 31.7f), new(5.5f, 1.4f, 0.6f));
        Wall(ruins, "ruins north wall east", new(28.25f, High, 31.7f), new(5.5f, 1.4f, 0.6f));
        foreach (var p in PillarSpots) Pillar(ruins, new Vector3(p.X, High, p.Y));

        // The platform is 4 long, so its edge touches the ruins at z = 32 at one end of its path
        // and the summit at z = 44 at the other.
        Platform(bridge, "chasm platform", new(23, High - 0.25f, 34), new(23, High - 0.25f, 42), new(4, 0.5f, 4), speed: 1.6f);

        Block(summit, "summit floor", new(23, High - 0.5f, 52), new(18, 1, 16), slate, slateSide);
        Wall(summit, "summit west wall", new(14.3f, High, 52), new(0.6f, 1.4f, 16));
        Wall(summit, "summit east wall", new(31.7f, High, 52), new(0.6f, 1.4f, 16));
        Wall(summit, "summit north wall", new(23, High, 59.7f), new(18, 1.4f, 0.6f));
        Wall(summit, "summit south wall west", new(17.25f, High, 44.3f), new(6.5f, 1.4f, 0.6f));
        Wall(summit, "summit south wall east", new(28.75f, High, 44.3f), new(6.5f, 1.4f, 0.6f));
        Block(summit, "summit dais", new(23, High + 0.3f, 55), new(6, 0.6f, 5), ArenaArt.Moss, slateSide);

        foreach (var at in new Vector3[] { new(-10, Low, -9), new(10, Low, -9), new(-10, High, 31), new(30, High, 19), new(15, High, 59), new(31, High, 59) })
            Decor("banner", ArenaArt.Banner, at);

        // The 5 points at the last entry, the open-sky zone, and must change if the list does.
        return new Built(court, 5, [court, terrace, ruins, bridge, summit, world]);
    }

    /// <summary>
    /// The object sits in the middle of the box, so the trigger covers exactly min to max.
    /// </summary>
    private static Zone MakeZone(string name, Vector3 min, Vector3 max, float pitch, float yaw, float distance)
    {
        var o = new SceneObject(name);
        o.Transform.Position = (min + max) * 0.5f;
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = max - min;
            b.IsTrigger = true;
        });
        // The distance is split into its level and upright parts by the pitch: for the court, 17
        // at 47 degrees gives about 11.6 along the ground and 12.4 up.
        var angle = new CamAngle
        {
            rotation = MathUtil.FromEuler(pitch, yaw, 0),
            distance = distance,
            xzDistance = distance * MathF.Cos(pitch * MathUtil.Deg2Rad),
            positionHeight = distance * MathF.Sin(pitch * MathUtil.Deg2Rad),
            fov = 50f,
        };
        o.AddComponent<envVars>(e => e.camObject = new CamAngleObject(angle) { Name = name });
        var zone = o.AddComponent<Zone>();
        zone.zones.Add(zone);
        return zone;
    }

    private static void Neighbours(Zone zone, params Zone[] others) => zone.zones.AddRange(others);

    private static SceneObject Block(Zone zone, string name, Vector3 centre, Vector3 size, Color top, Color side, Quaternion? rotation = null) =>
        Solid(zone, name, centre, size, Vector3.Zero, ArenaArt.Block(size, top, side), rotation ?? Quaternion.Identity);

    // A floor collider of the zone, drawn by its mesh, with the flags every floor carries.
    private static SceneObject Solid(Zone zone, string name, Vector3 at, Vector3 size, Vector3 centre, Mesh mesh, Quaternion rotation)
    {
        // The parent is set first and the world position after, so the zone's own centre does not
        // shift the piece.
        var o = new SceneObject(name);
        o.Transform.SetParent(zone.Transform, false);
        o.Transform.Position = at;
        o.Transform.Rotation = rotation;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = ArtMaterials.Lit;
        });
        zone.floors.Add(o.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Center = centre;
        }));
        o.AddComponent<envVars>();
        return o;
    }

    // A wall standing on a floor whose top is at base.Y.
    private static void Wall(Zone zone, string name, Vector3 at, Vector3 size) =>
        Block(zone, name, at + new Vector3(0, size.Y / 2, 0), size, ArenaArt.SandstoneDark, ArenaArt.SlateDark);

    // A slab whose top runs from low to high, a little thick so its ends sink into the floors.
    private static void Ramp(Zone zone, string name, Vector3 low, Vector3 high, float width)
    {
        // The slab's long side is its local z, turned along the run. For the court ramp the run is
        // (0, 3, 8), about 8.54 long. The two ends must differ, or there is no direction to turn
        // to.
        var run = high - low;
        float length = run.Length();
        var rotation = MathUtil.LookRotation(run);
        const float thickness = 0.4f;
        // Moving down by half the thickness along the slab's own up puts its upper face, not its
        // middle, on the line from low to high.
        var centre = (low + high) * 0.5f - Vector3.Transform(Vector3.UnitY, rotation) * (thickness / 2);
        Block(zone, name, centre, new Vector3(width, thickness, length + 0.6f), ArenaArt.Sandstone, ArenaArt.SandstoneDark, rotation);
    }

    private static void Platform(Zone zone, string name, Vector3 from, Vector3 to, Vector3 size, float speed)
    {
        // Block has already listed the collider as a floor, so a platform is in both lists of its
        // zone.
        var o = Block(zone, name, from, size, ArenaArt.Gold, ArenaArt.SandstoneDark);
        o.GetComponent<envVars>()!.isPlatform = true;
        zone.platforms.Add(o.GetComponent<Collider>()!);
        o.AddComponent<MovingPlatform>(m =>
        {
            m.from = from;
            m.to = to;
            m.speed = speed;
        });
    }

    /// <summary>
    /// The position is the pillar's foot, so the collider's centre is raised by half its height of
    /// 3.3.
    /// </summary>
    private static void Pillar(Zone zone, Vector3 at) =>
        Solid(zone, "pillar", at, new Vector3(1.2f, 3.3f, 1.2f), new Vector3(0, 1.65f, 0), ArenaArt.Pillar, Quaternion.Identity);

    /// <summary>
    /// Decorations get no collider and no zone, so they neither block movement nor count as floor.
    /// </summary>
    private static void Decor(string name, Mesh mesh, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = ArtMaterials.Lit;
        });
    }
}
