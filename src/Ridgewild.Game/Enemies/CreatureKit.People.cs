using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Sounds;

namespace Ridgewild.Game.Enemies;

public static partial class CreatureKit
{
    /// <summary>How near a giant comes before it stands and swings (its chest probe then reaches the player).</summary>
    public const float GiantRadius = 2.8f;

    /// <summary>
    /// A giant placed under <paramref name="parent"/>, authored inactive: tag "boss", the chase with
    /// its chest probe (or, with <paramref name="goesForGirl"/>, the walk to the girl on the grid),
    /// the giant health wired to the win, dust as it falls and after.
    /// </summary>
    public static SceneObject Giant(CreatureWiring w, Transform parent, Vector3 at, float movespeed, string name, bool goesForGirl = false)
    {
        var (root, anim) = Shell(RigKind.Giant, "boss", template: false, parent, at, name);
        Upright(root, 0.95f, Rig.Design(RigKind.Giant).Height);
        if (goesForGirl)
        {
            Agent(root, giants.WalkSpeed, giants.Reach - 0.5f, 1f);
            root.AddComponent<giants>();
        }
        else
        {
            var chest = Child(root, "zombiechest", new Vector3(0, 1.3f, 1.0f));
            root.AddComponent<giantmovement>(g =>
            {
                g.Player = w.Player;
                g.radius = GiantRadius;
                g.movespeed = movespeed;
                g.zombiechest = chest;
                g.toes = w.Player;
                g.range = giantmovement.ProbeLength;
                g.damage = w.Damage;
            });
        }
        var spark2 = CreatureEffects.Attach(root, "spark2", new Vector3(0, 0.4f, 0), ParticleLook.FallDust);
        var spark = CreatureEffects.Attach(root, "spark", new Vector3(0, 0.3f, 0), ParticleLook.Dust);
        root.AddComponent<giantshealth>(h =>
        {
            h.winpanel = w.WinPanel;
            h.controllers = w.Controllers;
            h.spark = spark.Object;
            h.spark2 = spark2.Object;
        });
        Voice(root, anim, SoundNames.GrowlGiant);
        var feet = root.AddComponent<AudioSource>(a =>
        {
            a.Volume = 0.9f;
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
        });
        root.AddComponent<GiantSteps>(s =>
        {
            s.source = feet;
            s.step = SoundBank.Get(SoundNames.GiantStep);
        });
        Shadow(root, 1.3f, 1.2f);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// One of the girl's zombies under <paramref name="parent"/>, authored inactive: it chases the
    /// player near her and guards her otherwise, walking <paramref name="movespeed"/> a frame.
    /// </summary>
    public static SceneObject GirlZombie(CreatureWiring w, Transform parent, Vector3 at, SceneObject girl, float movespeed, string name)
    {
        var (root, anim) = Shell(RigKind.Zombie, "Enemy", template: false, parent, at, name);
        ZombieBody(root, anim);
        var chest = Child(root, "zombiechest", new Vector3(0, 1.2f, 0.2f));
        root.AddComponent<girlzombie>(z =>
        {
            z.toes = w.Player;
            z.zombiechest = chest;
            z.girl = girl;
            z.movespeed = movespeed;
        });
        Shadow(root, 0.4f);
        root.SetActive(false);
        return root;
    }

    /// <summary>The girl at <paramref name="at"/> under <paramref name="parent"/>: tag "girl", her help sign, and the ambush she releases (set its lists after).</summary>
    public static girlscript Girl(Transform parent, Vector3 at, float yaw)
    {
        var (girl, _) = Shell(RigKind.Girl, "girl", template: false, parent, at, "girl");
        girl.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
        Upright(girl, 0.25f, Rig.Design(RigKind.Girl).Height);
        var help = HelpSign(girl, Rig.Design(RigKind.Girl).Height + 0.45f);
        Shadow(girl, 0.35f);
        return girl.AddComponent<girlscript>(g => g.help = help);
    }
}
