using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Combat;
using CombatGame = Ridgewild.Game.Combat.Game;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>
/// A headless runtime holding the smallest combat scene a rule needs: zones with box floors, a
/// player, enemies, the manager and a main camera looking down, each made on demand and stepped at
/// exactly 1/60 s. Animators are bare (no controller): they keep the parameters the kit writes, so
/// a test can read them, and play nothing.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public CombatWorld(int seed = 1) => Rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = seed });

    public Runtime Rt { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / Frame));

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A zone whose volume spans <paramref name="min"/> to <paramref name="max"/>, listing itself as its first neighbour.</summary>
    public Zone Zone(string name, Vector3 min, Vector3 max, CamAngleObject? angle = null, bool world = false)
    {
        var o = Rt.CreateObject(name);
        o.Transform.Position = (min + max) * 0.5f;
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = max - min;
            b.IsTrigger = true;
        });
        o.AddComponent<envVars>(e => e.camObject = angle);
        var z = o.AddComponent<Zone>(z => z.world = world);
        z.zones.Add(z);
        return z;
    }

    /// <summary>A box floor of the zone whose top lies at <paramref name="top"/>.</summary>
    public BoxCollider Floor(Zone zone, Vector3 top, Vector3 size, string name = "floor", bool? platform = null)
    {
        var o = Rt.CreateObject(name);
        o.Transform.Position = top - new Vector3(0, size.Y / 2, 0);
        var c = o.AddComponent<BoxCollider>(b => b.Size = size);
        if (platform is { } p) o.AddComponent<envVars>(e => e.isPlatform = p);
        zone.floors.Add(c);
        return c;
    }

    public static AbilityObject Ability(CollCheckType type = CollCheckType.angleRange, float cone = 90f, float range = 2f, float low = 5f, float high = 5f,
        float rateOfFire = 1f, int weaponState = 1, CostType cost = CostType.None, float costValue = 0f) =>
        new(new ASAbility
        {
            name = "test",
            cost = cost,
            costValue = costValue,
            rateOfFire = rateOfFire,
            weaponState = weaponState,
            collChecks = [new ASCollCheck { checkType = type, conicAngle = cone, range = range, spawns = [new ASSpawn { lowValue = low, highValue = high }] }],
        });

    /// <summary>The player with its stats, jump arc, markers and a capsule; facing +Z.</summary>
    public ASCLBasicController Player(Vector3 at, float health = 100f, float energy = 100f, params AbilityObject[] abilities)
    {
        var o = Rt.CreateObject("Player");
        o.Tag = "Player";
        o.Transform.Position = at;
        o.AddComponent<Animator>();
        Body(o);
        o.AddComponent<Stats>(s =>
        {
            s.health = health;
            s.energy = s.maxEnergy = energy;
        });
        o.AddComponent<TrajectoryTarget>();
        var angler = Rt.CreateObject("angler");
        angler.Transform.SetParent(o.Transform, false);
        var plane = Rt.CreateObject("attack plane");
        plane.Transform.SetParent(o.Transform, false);
        plane.Transform.LocalRotation = MathUtil.FromEuler(90, 0, 0);
        var attackPlane = plane.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 400, 0.02f));
        attackPlane.Enabled = false;
        return o.AddComponent<ASCLBasicController>(c =>
        {
            c.abilities = abilities.Length > 0 ? abilities : [Ability()];
            c.attackPlane = attackPlane;
            c.movementTarget = Marker("walk target", at);
            c.lookAtTarget = Marker("look target", at);
            c.attackTarget = Marker("attack target", at);
            c.angler = angler.Transform;
        });
    }

    // A person-sized capsule the pointer and the pick-ups meet.
    private static void Body(SceneObject o) => o.AddComponent<CapsuleCollider>(c =>
    {
        c.Radius = 0.3f;
        c.Height = 1.8f;
        c.Center = new Vector3(0, 0.9f, 0);
    });

    private MeshRenderer Marker(string name, Vector3 at)
    {
        var o = Rt.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent<MeshRenderer>();
    }

    /// <summary>An enemy at <paramref name="at"/> turned <paramref name="yaw"/> degrees from +Z, with a capsule and stats.</summary>
    public EnemyController Enemy(Vector3 at, AbilityObject? ability = null, float visualRange = 10f, float health = 50f, float yaw = 0f, string name = "enemy")
    {
        var o = Rt.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        o.AddComponent<Animator>();
        Body(o);
        o.AddComponent<Stats>(s => s.health = health);
        return o.AddComponent<EnemyController>(e =>
        {
            e.abilities = [ability ?? Ability(range: 2f)];
            e.visualRange = visualRange;
        });
    }

    public CombatGame Game(Zone current, int worldIndex = 0) =>
        Rt.CreateObject("Game").AddComponent<CombatGame>(g =>
        {
            g.currentZone = current;
            g.worldIndex = worldIndex;
        });

    /// <summary>The main camera at <paramref name="at"/> looking at <paramref name="lookAt"/>.</summary>
    public Camera Camera(Vector3 at, Vector3 lookAt, Action<SceneObject>? more = null)
    {
        var o = Rt.CreateObject("Main Camera");
        o.Tag = Engine.Rendering.Camera.MainCameraTag;
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        more?.Invoke(o);
        return cam;
    }

    /// <summary>The flat ground most tests stand on: one zone from −50 to 50 with a floor whose top is at height 0.</summary>
    public Zone Ground(out BoxCollider floor)
    {
        var zone = Zone("ground", V(-50, -10, -50), V(50, 20, 50));
        floor = Floor(zone, Vector3.Zero, V(100, 1, 100));
        return zone;
    }

    public void Dispose() => Rt.Dispose();
}
