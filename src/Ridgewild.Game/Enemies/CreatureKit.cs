using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Shadows;
using Ridgewild.Game.Level;
using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// Builds the level's creatures from the art kit's rigs: the wild animals and the zombie that
/// spawners copy (as templates), and the giants, the girl's zombies, the waiting zombies and the
/// girl that a level places. Every creature stands on <see cref="Layer"/>, carries a kinematic body
/// (so it is no obstacle in the walkable grid and its touches with the player and the dog count),
/// and the shootable ones a head collider tagged "head".
/// </summary>
public static partial class CreatureKit
{
    /// <summary>The creatures' physics layer; creatures do not touch one another (their agents keep them apart).</summary>
    public const int Layer = 12;

    /// <summary>What chest probes see: everything but other creatures, so a pack does not shield the player from its own bites.</summary>
    public const int ProbeMask = Physics.DefaultRaycastLayers & ~(1 << Layer);

    public static void SetUpLayers() => Physics.IgnoreLayerCollision(Layer, Layer);

    /// <summary>What every creature starts from: the rig on the creatures' layer with its tag, its animator (walk and run matched to its speed) and a kinematic body.</summary>
    private static (SceneObject root, Animator anim) Shell(RigKind kind, string tag, bool template, Transform? parent, Vector3 at, string? name = null)
    {
        var root = template ? Rig.CreateTemplate(kind) : Rig.Create(kind, at, Quaternion.Identity, parent);
        if (name != null) root.Name = name;
        root.Tag = tag;
        SetLayer(root.Transform);
        var anim = RigAnimation.Animate(root, kind);
        // Past this, a gait posed every other frame reads the same on screen; a giant stands out from farther.
        anim.CoarseDistance = kind == RigKind.Giant ? 60f : 30f;
        StrideMatch.Add(root, kind, anim);
        KinematicBody(root);
        return (root, anim);
    }

    /// <summary>A body moved by its transform: it is no obstacle in the walkable grid, and its touches with the player and other bodies count.</summary>
    public static Rigidbody KinematicBody(SceneObject o) => o.AddComponent<Rigidbody>(b =>
    {
        b.IsKinematic = true;
        b.UseGravity = false;
    });

    private static void SetLayer(Transform t)
    {
        t.Object.Layer = Layer;
        foreach (var c in t.Children) SetLayer(c);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        o.Layer = Layer;
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    private static void Upright(SceneObject root, float radius, float height) => root.AddComponent<CapsuleCollider>(c =>
    {
        c.Radius = radius;
        c.Height = height;
        c.Center = new Vector3(0, height / 2f, 0);
    });

    /// <summary>
    /// A head collider tagged "head", whose hits damage the creature. It sits where the head rests,
    /// on the rig's root rather than on the moving head: a collider that moves against its body is
    /// rebuilt every physics step, which for a valley of creatures costs more than all their bodies.
    /// </summary>
    private static void HeadCollider(SceneObject root, RigDesign design)
    {
        var headPart = Rig.Part(root, PartNames.Head);
        var rest = root.Transform.InverseTransformPoint(headPart.TransformPoint(design.HeadCenter));
        var head = Child(root, "head collider", rest);
        head.Tag = "head";
        head.AddComponent<SphereCollider>(s => s.Radius = design.HeadRadius * 1.2f);
        var owner = root.Transform;
        head.AddComponent<headshot>(h => h.parent = owner);
    }

    /// <summary>
    /// The soft patch and flattened shadow under a creature, for the few that stand out (the girl,
    /// her zombies, the giants): each looks for the ground with a ray a frame, too dear for a valley
    /// of animals.
    /// </summary>
    private static void Shadow(SceneObject root, float radius, float elongation = 1f) => root.AddComponent<GroundShadow>(g =>
    {
        g.radius = radius;
        g.elongation = elongation;
        g.groundMask = Solids.RayMask & ~(1 << Layer);
    });

    private static void Voice(SceneObject root, Animator anim, string sound)
    {
        var source = root.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(sound);
            a.Volume = 0.55f;
            a.SpatialBlend = 1f;
        });
        root.AddComponent<CreatureVoice>(v =>
        {
            v.anim = anim;
            v.voice = source;
        });
    }

    /// <summary>The creature health with its effects: blood at each hit, a pool of it at the death, settling dust after.</summary>
    private static AnimalHealth Health(SceneObject root, float chestHeight)
    {
        var at = new Vector3(0, chestHeight, 0);
        var blood = CreatureEffects.Attach(root, "blood", at, ParticleLook.Blood, fireOnEnable: true, autoOff: true);
        var spark2 = CreatureEffects.Attach(root, "spark2", at * 0.6f, ParticleLook.BloodPool);
        var spark = CreatureEffects.Attach(root, "spark", at * 0.3f, ParticleLook.Dust);
        return root.AddComponent<AnimalHealth>(h =>
        {
            h.blood = blood;
            h.spark2 = spark2.Object;
            h.spark = spark.Object;
        });
    }

    private static NavAgent Agent(SceneObject root, float speed, float stop, float width) => root.AddComponent<NavAgent>(a =>
    {
        a.Speed = speed;
        a.Acceleration = 14f;
        a.AngularSpeed = 360f;
        a.StoppingDistance = stop;
        a.Radius = width;
        // The chase turns the creature to its target itself.
        a.UpdateRotation = false;
    });

    /// <summary>A spinning yellow marker and a "HELP!" sign over the girl, for the help object.</summary>
    private static SceneObject HelpSign(SceneObject girl, float height)
    {
        var help = new SceneObject("help");
        help.Transform.SetParent(girl.Transform, false);
        help.Transform.LocalPosition = new Vector3(0, height, 0);
        var text = new SceneObject("help text");
        text.Transform.SetParent(help.Transform, false);
        text.AddComponent<TextMesh>(t =>
        {
            t.Text = "HELP!";
            t.Color = Palette.EyeGlow;
            t.CharacterSize = 0.32f;
            t.FontSize = 64;
        });
        text.AddComponent<Billboard2>();
        var marker = new SceneObject("help marker");
        marker.Transform.SetParent(help.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var mesh = ArtCache.Mesh("creatures/help marker", b => b.Paint(Palette.EyeGlow).Lump(Vector3.Zero, new Vector3(0.16f, 0.26f, 0.16f), 4));
        marker.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = ArtMaterials.Glow;
        });
        marker.AddComponent<Rotate>();
        return help;
    }

    /// <summary>A health bar over a zombie's head, turned to the camera; hidden until the player comes near.</summary>
    private static Transform Overhead(SceneObject root, AnimalHealth health, float height)
    {
        var canvas = Child(root, "canvas", new Vector3(0, height, 0));
        var back = Child(canvas, "bar back", Vector3.Zero);
        back.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArtCache.Mesh("creatures/bar back", b => b.Paint(new Color(0.08f, 0.08f, 0.08f)).Box(Vector3.Zero, new Vector3(0.66f, 0.1f, 0.01f)));
            r.SharedMaterial = ArtMaterials.Glow;
        });
        var fill = Child(canvas, "bar fill", new Vector3(-0.3f, 0, -0.008f));
        fill.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArtCache.Mesh("creatures/bar fill", b => b.Paint(new Color(0.85f, 0.12f, 0.08f)).Box(new Vector3(0.5f, 0, 0), new Vector3(1f, 0.06f, 0.01f)));
            r.SharedMaterial = ArtMaterials.Glow;
        });
        canvas.AddComponent<Billboard2>();
        var fillT = fill.Transform;
        canvas.AddComponent<OverheadBar>(b =>
        {
            b.health = health;
            b.fill = fillT;
        });
        return canvas.Transform;
    }
}
