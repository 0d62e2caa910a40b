using Ridgewild.Game.Art.Meshes;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Art.Sky;

/// <summary>
/// What lies past the view distance: two rings of blue distant ridges and a few clouds, drawn by a
/// second camera behind the main one on a layer of their own, so the main camera can keep its
/// short, fogged view distance. The main camera then draws over the sky instead of clearing it.
/// </summary>
public static class FarSky
{
    /// <summary>The layer the far sky lives on; the main camera leaves it out.</summary>
    public const int Layer = 30;

    /// <summary>Adds the far sky behind <paramref name="main"/> (which must already be dressed by <see cref="Outdoors.Dress"/>).</summary>
    public static SceneObject Add(Camera main, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(main);
        main.ClearScreen = false;
        main.CullingMask &= ~(1 << Layer);

        var skyCam = new SceneObject("Sky Camera") { Layer = Layer };
        skyCam.Transform.SetParent(main.Transform, worldPositionStays: false);
        var sky = skyCam.AddComponent<Camera>(c =>
        {
            c.Depth = main.Depth - 1;
            c.FieldOfView = main.FieldOfView;
            c.Near = 5f;
            c.Far = 3200f;
            c.ClearColor = Outdoors.Zenith;
            c.FogColor = Outdoors.Haze;
            c.FogStart = 500f;
            c.FogEnd = 3200f;
            c.CullingMask = 1 << Layer;
        });

        var root = new SceneObject("Far Sky") { Layer = Layer };
        Ring(root.Transform, "Far Ridge", 1900f, Color.FromHex("#b3c4d2"), 0.11f, seed);
        Ring(root.Transform, "Near Ridge", 1150f, Color.FromHex("#9db2bd"), 0.065f, seed + 1);
        var clouds = new SceneObject("Clouds") { Layer = Layer };
        clouds.Transform.SetParent(root.Transform, worldPositionStays: false);
        var rnd = new Random(seed);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7 + (float)rnd.NextDouble() * 0.5f;
            float d = 650f + 250f * (float)rnd.NextDouble();
            var c = new SceneObject("Cloud") { Layer = Layer };
            c.Transform.SetParent(clouds.Transform, worldPositionStays: false);
            c.Transform.LocalPosition = new Vector3(MathF.Cos(a) * d, 150f + 90f * (float)rnd.NextDouble(), MathF.Sin(a) * d);
            c.Transform.LocalRotation = MathUtil.FromEuler(0, (float)rnd.NextDouble() * 360f, 0);
            c.Transform.LocalScale = new Vector3(38f + 22f * (float)rnd.NextDouble());
            var mesh = CloudMesh(i % 3);
            c.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = ArtMaterials.Cloud;
            });
        }
        root.AddComponent<SkyFollow>(f =>
        {
            f.view = main;
            f.skyCamera = sky;
            f.clouds = clouds.Transform;
        });
        return root;
    }

    private static Mesh CloudMesh(int variant) => ArtCache.Mesh($"sky/cloud {variant}", b =>
    {
        b.Paint(Palette.Cloud).Underside(Color.FromHex("#dfe6ee")).Jitter(0.04f, (uint)variant + 1);
        b.Ball(new Vector3(0, 0, 0), new Vector3(1.6f, 0.55f, 0.9f), 0.2f, variant * 3 + 1);
        b.Ball(new Vector3(0.9f + 0.2f * variant, 0.25f, 0.1f), new Vector3(0.9f, 0.55f, 0.7f), 0.2f, variant * 3 + 2);
        b.Ball(new Vector3(-1.0f, 0.1f, -0.1f), new Vector3(0.8f, 0.45f, 0.6f), 0.2f, variant * 3 + 3);
    });

    // A ring of peaks seen from inside: each section a wall rising to a ragged crest.
    private static void Ring(Transform parent, string name, float radius, Color color, float height, int seed)
    {
        var mesh = ArtCache.Mesh($"sky/{name} {seed}", b =>
        {
            const int n = 72;
            b.Paint(color).Jitter(0.06f, (uint)seed);
            for (int i = 0; i < n; i++)
            {
                float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
                float h0 = Crest(i, n, height, seed), h1 = Crest(i + 1, n, height, seed);
                var b0 = new Vector3(MathF.Cos(a0), -0.02f, MathF.Sin(a0));
                var b1 = new Vector3(MathF.Cos(a1), -0.02f, MathF.Sin(a1));
                var t0 = new Vector3(b0.X * 0.97f, h0, b0.Z * 0.97f);
                var t1 = new Vector3(b1.X * 0.97f, h1, b1.Z * 0.97f);
                // Facing the centre, where the viewer stands.
                b.Quad(b0, b1, t1, t0);
            }
        });
        var o = new SceneObject(name) { Layer = Layer };
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalScale = new Vector3(radius);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = ArtMaterials.Lit;
        });
    }

    private static float Crest(int i, int n, float height, int seed)
    {
        i %= n;
        // Wrapping the noise's input round a circle makes the crest meet itself at the seam.
        float a = i / (float)n * MathF.Tau;
        float u = 0.5f + 0.5f * Noise.Fractal(3f + MathF.Cos(a) * 3.5f, 3f + MathF.Sin(a) * 3.5f, seed, 3);
        return height * (0.25f + 1.1f * u * u);
    }
}
