using Ridgewild.Game.Art.Meshes;
using Ridgewild.Game.Art.Terrain;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Scenery;

/// <summary>
/// Places scenery in the current scene: single pieces (one object, one shared mesh) and small
/// groups (a camp, a pond, a fence line). Yaw is in degrees about the up axis; scale is uniform.
/// </summary>
public static class Scenery
{
    /// <summary>The shared mesh of a piece.</summary>
    public static Mesh Mesh(SceneryKind kind) => SceneryMeshes.For(kind);

    /// <summary>The kind whose shared mesh (at full detail) <paramref name="mesh"/> is, or null for any other mesh.</summary>
    public static SceneryKind? KindOf(Mesh mesh) =>
        ArtCache.Get("scenery/kinds", () => Enum.GetValues<SceneryKind>().ToDictionary(Mesh, k => k)).TryGetValue(mesh, out var k) ? k : null;

    /// <summary>The material a piece draws with (flames glow; the rest is lit).</summary>
    public static Material MaterialOf(SceneryKind kind) => kind == SceneryKind.Flame ? ArtMaterials.Glow : ArtMaterials.Lit;

    public static SceneObject Create(SceneryKind kind, Vector3 position, float yawDegrees = 0f, float scale = 1f, Transform? parent = null)
    {
        if (!(scale > 0) || !float.IsFinite(scale)) throw new ArgumentOutOfRangeException(nameof(scale), $"scenery scale {scale} must be finite and above 0");
        var o = new SceneObject(kind.ToString());
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.FromEuler(0, yawDegrees, 0);
        if (scale != 1f) o.Transform.LocalScale = new Vector3(scale);
        var mesh = Mesh(kind);
        var material = MaterialOf(kind);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o;
    }

    /// <summary>A campfire: stones, logs, a glowing flame that flickers, and rising sparks.</summary>
    public static SceneObject Campfire(Vector3 position, Transform? parent = null)
    {
        var fire = Create(SceneryKind.CampfireBase, position, 0f, 1f, parent);
        fire.Name = "Campfire";
        var flame = Create(SceneryKind.Flame, Vector3.Zero, 0f, 1f, fire.Transform);
        flame.Name = "Flame";
        flame.AddComponent<Flicker>();
        var sparks = new SceneObject("Sparks");
        sparks.Transform.SetParent(fire.Transform, worldPositionStays: false);
        sparks.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        sparks.Transform.LocalRotation = MathUtil.FromEuler(-90, 0, 0);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 7;
            p.StartLifetime = 1.6f;
            p.StartSpeed = 1.1f;
            p.StartSize = 0.12f;
            p.StartColor = P.Ember;
            p.Gravity = -0.05f;
            p.MaxParticles = 24;
        });
        return fire;
    }

    /// <summary>A hunters' camp facing -Z: a tent, a campfire, two logs to sit on, a crate and a stump.</summary>
    public static SceneObject Camp(Vector3 position, float yawDegrees = 0f, Transform? parent = null)
    {
        var camp = new SceneObject("Camp");
        if (parent != null) camp.Transform.SetParent(parent, worldPositionStays: false);
        camp.Transform.LocalPosition = position;
        camp.Transform.LocalRotation = MathUtil.FromEuler(0, yawDegrees, 0);
        var t = camp.Transform;
        Create(SceneryKind.Tent, new Vector3(0, 0, 3.2f), 180f, 1f, t);
        Campfire(new Vector3(0, 0, -0.8f), t);
        Create(SceneryKind.Log, new Vector3(0, 0, -3.0f), 0f, 0.7f, t);
        Create(SceneryKind.Log, new Vector3(-2.4f, 0, -0.6f), 80f, 0.7f, t);
        Create(SceneryKind.Crate, new Vector3(2.2f, 0, 2.2f), 20f, 1f, t);
        Create(SceneryKind.Stump, new Vector3(2.3f, 0, -1.1f), 0f, 1f, t);
        return camp;
    }

    /// <summary>
    /// A pond: a water surface of <paramref name="radius"/> at the position's height, reeds, lily
    /// pads and a few stones. On flat ground (no <paramref name="ground"/>) a muddy bank rings it
    /// and it reads as a shallow pond; over a <see cref="Basin"/> of <paramref name="ground"/> it
    /// fills the hollow, and the reeds and stones stand on the slope.
    /// </summary>
    public static SceneObject Pond(Vector3 position, float radius, int seed = 1, Transform? parent = null, TerrainShape? ground = null)
    {
        if (!(radius >= 1f && radius <= 200f)) throw new ArgumentOutOfRangeException(nameof(radius), $"pond radius {radius} is outside 1–200 m");
        var pond = new SceneObject("Pond");
        if (parent != null) pond.Transform.SetParent(parent, worldPositionStays: false);
        pond.Transform.LocalPosition = position;
        var t = pond.Transform;
        var water = new SceneObject("Water");
        water.Transform.SetParent(t, worldPositionStays: false);
        water.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        water.Transform.LocalScale = new Vector3(radius, 1, radius);
        var waterMesh = ArtCache.Mesh("scenery/water", b => b.Paint(P.Water).Flat(Circle(16, 1f)));
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = waterMesh;
            r.SharedMaterial = ArtMaterials.Water;
        });
        if (ground == null)
        {
            var bankMesh = ArtCache.Mesh("scenery/bank", b => Bank(b, 16));
            var bank = new SceneObject("Bank");
            bank.Transform.SetParent(t, worldPositionStays: false);
            bank.Transform.LocalPosition = new Vector3(0, 0.015f, 0);
            bank.Transform.LocalScale = new Vector3(radius, 1, radius);
            bank.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = bankMesh;
                r.SharedMaterial = ArtMaterials.Lit;
            });
        }
        var world = pond.Transform.Position;
        // Heights of things on the shore, relative to the water's level.
        float Shore(float x, float z) => ground == null ? 0f : ground.HeightAt(world.X + x, world.Z + z) - world.Y;
        var rnd = new Random(seed);
        int reeds = 4 + (int)(radius * 0.8f);
        for (int i = 0; i < reeds; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau, d = radius * (0.9f + 0.25f * (float)rnd.NextDouble());
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            Create(SceneryKind.Reeds, new Vector3(x, MathF.Max(Shore(x, z), -0.3f), z), (float)rnd.NextDouble() * 360f, 0.8f + 0.5f * (float)rnd.NextDouble(), t);
        }
        for (int i = 0; i < 3 + (int)(radius / 3); i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau, d = radius * 0.7f * (float)rnd.NextDouble();
            Create(SceneryKind.LilyPad, new Vector3(MathF.Cos(a) * d, 0.045f, MathF.Sin(a) * d), (float)rnd.NextDouble() * 360f, 0.7f + 0.6f * (float)rnd.NextDouble(), t);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau;
            float x = MathF.Cos(a) * radius * 1.1f, z = MathF.Sin(a) * radius * 1.1f;
            Create(SceneryKind.RockMossy, new Vector3(x, Shore(x, z), z), (float)rnd.NextDouble() * 360f, 0.4f + 0.3f * (float)rnd.NextDouble(), t);
        }
        return pond;
    }

    /// <summary>
    /// A fence of 3 m sections from <paramref name="from"/> to <paramref name="to"/> (heights taken
    /// from <paramref name="ground"/> when given), with a closing post.
    /// </summary>
    public static SceneObject FenceLine(Vector3 from, Vector3 to, TerrainShape? ground = null, Transform? parent = null)
    {
        var line = new SceneObject("Fence line");
        if (parent != null) line.Transform.SetParent(parent, worldPositionStays: false);
        var flat = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        float length = flat.Length();
        if (!(length >= 0.5f)) throw new ArgumentException($"a fence from {from} to {to} is shorter than half a metre");
        var dir = flat / length;
        // Sections run along their +X, so turn +X onto the fence's direction.
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathUtil.Rad2Deg;
        int sections = Math.Max(1, (int)MathF.Round(length / 3f));
        float step = length / sections;
        for (int i = 0; i <= sections; i++)
        {
            var p = from + dir * (step * i);
            if (ground != null) p.Y = ground.HeightAt(p.X, p.Z);
            if (i < sections)
            {
                var s = Create(SceneryKind.Fence, p, yaw, 1f, line.Transform);
                if (MathF.Abs(step - 3f) > 0.01f) s.Transform.LocalScale = new Vector3(step / 3f, 1, 1);
            }
            else Create(SceneryKind.FencePost, p, yaw, 1f, line.Transform);
        }
        return line;
    }

    /// <summary>
    /// Picks <paramref name="count"/> places in an area (x, z rectangle) where <paramref name="allowed"/>
    /// agrees, each with a random yaw and a scale in [<paramref name="minScale"/>, <paramref name="maxScale"/>],
    /// standing on <paramref name="ground"/>; gives up on a place after 20 refusals.
    /// </summary>
    public static void Scatter(RandomSource random, TerrainShape ground, Rect area, int count, float minScale, float maxScale,
        Func<float, float, bool>? allowed, Action<Vector3, float, float> place)
    {
        for (int i = 0; i < count; i++)
        {
            for (int attempt = 0; attempt < 20; attempt++)
            {
                float x = random.Range(area.X, area.XMax), z = random.Range(area.Y, area.YMax);
                if (allowed != null && !allowed(x, z)) continue;
                place(new Vector3(x, ground.HeightAt(x, z), z), random.Range(0f, 360f), random.Range(minScale, maxScale));
                break;
            }
        }
    }

    private static Vector2[] Circle(int n, float r)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector2(MathF.Cos(i * MathF.Tau / n) * r, MathF.Sin(i * MathF.Tau / n) * r);
        return pts;
    }

    // A flat ring of mud from the water's edge outwards, ragged on the outside.
    private static void Bank(MeshBuilder b, int n)
    {
        b.Paint(P.Dirt).Jitter(0.1f, 14);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float o0 = 1.25f + 0.12f * MathF.Sin(i * 2.3f), o1 = 1.25f + 0.12f * MathF.Sin((i + 1) * 2.3f);
            var i0 = new Vector3(MathF.Cos(a0) * 0.9f, 0, MathF.Sin(a0) * 0.9f);
            var i1 = new Vector3(MathF.Cos(a1) * 0.9f, 0, MathF.Sin(a1) * 0.9f);
            var e0 = new Vector3(MathF.Cos(a0) * o0, 0, MathF.Sin(a0) * o0);
            var e1 = new Vector3(MathF.Cos(a1) * o1, 0, MathF.Sin(a1) * o1);
            b.Quad(i0, i1, e1, e0);
        }
    }
}
