using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Player;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Effects;

/// <summary>
/// The look of a shot: the muzzle's sparks and flash, the tracer, the dust where a shot strikes the
/// ground, blood where it strikes a creature, and the spent shells of each gun. Meshes are shared;
/// templates belong to the scene that makes them.
/// </summary>
public static class GunEffects
{
    private static readonly Color FlashCore = new(1f, 0.93f, 0.62f);
    private static readonly Color FlashEdge = new(1f, 0.62f, 0.18f);
    private static readonly Color TracerColor = new(1f, 0.9f, 0.6f, 0.85f);
    private static readonly Color Dust = new(0.62f, 0.55f, 0.42f, 0.9f);
    private static readonly Color BloodRed = new(0.62f, 0.04f, 0.03f, 1f);

    /// <summary>A star of crossed blades, drawn unlit: the flash at the muzzle (+Z out of the barrel), 1 unit long.</summary>
    public static Mesh FlashMesh => ArtCache.Mesh("effects/muzzle flash", b =>
    {
        for (int i = 0; i < 3; i++)
        {
            float turn = i * 60f;
            b.Push(Vector3.Zero, MathUtil.FromEuler(0, 0, turn));
            b.Paint(FlashEdge).Card(new Vector3(-0.22f, 0, 0), new Vector3(0.22f, 0, 0), new Vector3(0, 0, 1f));
            b.Paint(FlashCore).Card(new Vector3(-0.1f, 0, 0.02f), new Vector3(0.1f, 0, 0.02f), new Vector3(0, 0, 0.55f));
            b.Pop();
        }
        b.Paint(FlashCore).Ball(new Vector3(0, 0, 0.08f), new Vector3(0.16f, 0.16f, 0.12f));
    });

    /// <summary>A unit box along +Z around the origin, stretched by its scale into a streak.</summary>
    public static Mesh TracerMesh => ArtCache.Mesh("effects/tracer", b => b.Paint(TracerColor).Box(Vector3.Zero, Vector3.One));

    /// <summary>The flash and the sparks at a gun's muzzle; <paramref name="size"/> scales the flash.</summary>
    public static SceneObject Muzzle(SceneObject gun, float size)
    {
        var muzzle = Rig.Part(gun, PartNames.Muzzle);
        var flash = new SceneObject("muzzle flash");
        flash.Transform.SetParent(muzzle, worldPositionStays: false);
        flash.Transform.LocalScale = new Vector3(size, size, size * 1.6f);
        flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlashMesh;
            r.SharedMaterial = ArtMaterials.Glow;
        });
        flash.SetActive(false);
        Bursts(muzzle.Object, life: 0.09f, speed: 3.5f, size: 0.05f + 0.03f * size, FlashEdge, gravity: 0f, max: 40);
        return flash;
    }

    /// <summary>The streak a shot draws, off until a shot shows it.</summary>
    public static Transform Tracer(string name)
    {
        var t = new SceneObject(name);
        t.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TracerMesh;
            r.SharedMaterial = ArtMaterials.Glow;
        });
        t.SetActive(false);
        return t.Transform;
    }

    /// <summary>The dust a shot kicks up where it strikes; bursts are emitted by the shot.</summary>
    public static ParticleSystem Impact(string name)
    {
        return Bursts(new SceneObject(name), life: 0.45f, speed: 1.6f, size: 0.14f, Dust, gravity: 0.25f, max: 96);
    }

    /// <summary>A burst of blood, for copies spawned where a shot strikes a creature.</summary>
    public static SceneObject BloodTemplate()
    {
        var o = SceneObject.CreateTemplate("blood");
        var ps = Bursts(o, life: 0.55f, speed: 2.2f, size: 0.17f, BloodRed, gravity: 0.6f, max: 32);
        o.AddComponent<EffectBurst>(e =>
        {
            e.particles = ps;
            e.count = 16;
            e.life = 0.6f;
        });
        return o;
    }

    /// <summary>A spent shell: a small body that tumbles out of the ejection port and lies where it falls.</summary>
    public static SceneObject CasingTemplate(RigKind gun)
    {
        bool shotgun = gun == RigKind.PumpGun;
        var size = shotgun ? new Vector3(0.022f, 0.022f, 0.06f) : new Vector3(0.011f, 0.011f, 0.022f);
        var mesh = ArtCache.Mesh($"effects/casing/{gun}", b =>
        {
            if (shotgun)
            {
                b.Paint(P.Collar).Tube(new Vector3(0, 0, -0.02f), new Vector3(0, 0, 0.03f), 0.011f, 0.011f, 6);
                b.Paint(P.Brass).Tube(new Vector3(0, 0, -0.03f), new Vector3(0, 0, -0.02f), 0.012f, 0.012f, 6);
            }
            else b.Paint(P.Brass).Tube(new Vector3(0, 0, -0.011f), new Vector3(0, 0, 0.011f), 0.0055f, 0.0055f, 5);
        });
        var o = SceneObject.CreateTemplate("casing");
        // Shots pass through shells: they are too small to stop a round and fly right by the line of fire.
        o.Layer = Physics.IgnoreRaycastLayer;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = ArtMaterials.Lit;
        });
        o.AddComponent<BoxCollider>(c => c.Size = size);
        o.AddComponent<Rigidbody>(r =>
        {
            r.Mass = shotgun ? 0.02f : 0.008f;
            r.Drag = 0.2f;
            r.AngularDrag = 0.5f;
        });
        return o;
    }

    /// <summary>Particles that only come when a burst is emitted (no stream, nothing on waking).</summary>
    private static ParticleSystem Bursts(SceneObject o, float life, float speed, float size, Color color, float gravity, int max) =>
        o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 0;
            p.PlayOnAwake = false;
            p.StartLifetime = life;
            p.StartSpeed = speed;
            p.StartSize = size;
            p.StartColor = color;
            p.Gravity = gravity;
            p.MaxParticles = max;
        });
}
