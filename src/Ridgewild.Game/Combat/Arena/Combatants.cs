/*
 * Builds the arena's player and enemies by hanging components on a rig and wiring them to each
 * other. Player has to run before Enemy, since the radar centre it hands out is the parent of each
 * enemy's arrow. Both methods go through Body for the capsule, health bar and stats, and through
 * Radar for what is drawn on the radar's layer. The controller is added last, so its fields can
 * point at objects that already exist.
 */
using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// Makes the arena's fighters. Each is one object: the rig's parts below it, and on it the
/// animator, the controller, the stats, a capsule the pointer can find, a health bar overhead and,
/// for enemies, a blip on the radar with an arrow at the radar's rim pointing to it.
/// </summary>
public static class Combatants
{
    public const int RadarLayer = 8;
    public const float RadarRim = 9f;
    public const float PlayerHealth = 100f, PlayerEnergy = 100f;

    /// <summary>The player at <paramref name="at"/>, tagged "Player", with the markers its controller moves and the radar's centre below it.</summary>
    public static ASCLBasicController Player(Vector3 at, float yaw, IReadOnlyList<Move> moves, ArenaTemplates templates, out Transform radarCentre)
    {
        var root = Rig.Create(RigKind.Hunter, at, yaw);
        root.Name = "Player";
        root.Tag = "Player";
        var sword = new SceneObject("sword");
        sword.Transform.SetParent(Rig.Part(root, PartNames.HandR), false);
        sword.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArenaArt.Sword;
            r.SharedMaterial = ArtMaterials.Lit;
        });
        root.AddComponent<Animator>(a =>
        {
            a.Controller = CombatAnimators.Fighter(moves);
            // Clips made with a forward speed, such as the 4.2 metres per second of
            // FighterClips.Run, move the object only while root motion is on.
            a.ApplyRootMotion = true;
        });
        var stats = Body(root, 1.85f, 0.35f, PlayerHealth);
        // Body fills in only what both sides share, so the player's flag and energy are set here.
        stats.isPlayer = true;
        stats.maxEnergy = stats.energy = PlayerEnergy;
        root.AddComponent<TrajectoryTarget>();

        var angler = Child(root.Transform, "angler", Vector3.Zero);
        angler.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArenaArt.Ring("footing", 0.55f, 0.08f, Color.White);
            r.SharedMaterial = ArenaArt.Glow("footing", new Color(1f, 0.9f, 0.5f, 0.7f));
        });
        var plane = Child(root.Transform, "attack plane", Vector3.Zero);
        // The box is thin along its local Z; a quarter turn about X points that axis up, so the
        // 400 by 400 face lies level at the player's feet.
        plane.Transform.LocalRotation = MathUtil.FromEuler(90, 0, 0);
        var attackPlane = plane.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 400, 0.02f));
        attackPlane.Enabled = false;

        var walkTarget = Marker("walk target", ArenaArt.Ring("walk target", 0.45f, 0.1f, Color.White), ArenaArt.Glow("walk target", ArenaArt.Marker), at);
        var lookTarget = Marker("look target", ArenaArt.Disc("look target", 0.1f, Color.White), ArenaArt.Glow("look target", Color.White), at);
        // Only the renderer is switched off: the object stays active and can still be moved.
        lookTarget.Enabled = false;
        var attackTarget = Marker("attack target", ArenaArt.Ring("attack target", 0.3f, 0.08f, Color.White), ArenaArt.Glow("attack target", ArenaArt.Foe), at);
        attackTarget.Enabled = false;

        // A child of the root, so the player's blip, the rim and the pivots of the enemies' arrows
        // all travel with the player.
        radarCentre = Child(root.Transform, "radar centre", Vector3.Zero).Transform;
        radarCentre.Object.AddComponent<RadarDot>();
        Radar(radarCentre, "player blip", ArenaArt.Disc("player blip", 0.9f, Color.White), ArenaArt.Glow("player blip", Color.White));
        Radar(radarCentre, "radar rim", ArenaArt.Ring("radar rim", 10.2f, 0.12f, Color.White), ArenaArt.Glow("radar rim", new Color(0.5f, 1f, 0.6f, 0.35f)));

        return root.AddComponent<ASCLBasicController>(c =>
        {
            c.abilities = [.. moves.Select(m => m.Ability)];
            c.abilityKeys = [0, 1, 2, 3, 4, 0, 0, 0];
            c.hitReport = templates.DamageNumber;
            c.particleHit = templates.Sparks;
            c.attackPlane = attackPlane;
            c.movementTarget = walkTarget;
            c.lookAtTarget = lookTarget;
            c.attackTarget = attackTarget;
            c.angler = angler.Transform;
        });
    }

    /// <summary>An enemy of <paramref name="kind"/> at <paramref name="at"/>, with its blip and, under <paramref name="radarCentre"/>, its arrow.</summary>
    public static EnemyController Enemy(FoeKind kind, string name, Vector3 at, float yaw, ArenaTemplates templates, Transform radarCentre)
    {
        var root = Rig.Create(kind.Rig, at, yaw);
        root.Name = name;
        // Must come before Body, which reads this scale to keep the health bar's size.
        root.Transform.LocalScale = Vector3.One * kind.Scale;
        var design = Rig.Design(kind.Rig);
        root.AddComponent<Animator>(a =>
        {
            // MakeAbility puts the same WeaponState into the ability, and EnemyController.Decide
            // sets it on the animator, so both sides have to use the one number.
            a.Controller = CombatAnimators.Foe(kind.Rig, kind.Attack.WeaponState, kind.Attack.HitTime);
            a.ApplyRootMotion = true;
        });
        // Measured before scaling: the root's scale shrinks the capsule along with the rig, so a
        // Brute's extra 0.1 of radius comes to 0.055.
        float height = design.Shape == RigShape.Quadruped ? design.Height + 0.2f : design.Height;
        Body(root, height, design.Shape == RigShape.Quadruped ? design.Radius * 0.8f : design.Radius + 0.1f, kind.Health);

        var blip = Radar(root.Transform, "blip", ArenaArt.Disc("foe blip", 0.8f / kind.Scale, Color.White), ArenaArt.Glow("foe blip", ArenaArt.Foe));
        blip.Object.AddComponent<RadarDot>();
        var pointer = new SceneObject(name + " radar");
        pointer.Transform.SetParent(radarCentre, false);
        var arrow = Radar(pointer.Transform, "arrow", ArenaArt.Arrow, ArenaArt.Glow("radar arrow", ArenaArt.Foe));
        // The pivot sits at the radar centre, so turning it carries the arrow round a circle of
        // radius 9, inside the drawn rim at 10.2.
        arrow.Transform.LocalPosition = new Vector3(0, 0, -RadarRim);
        pointer.AddComponent<EnemyRadar>(r =>
        {
            r.target = blip.Transform;
            r.arrow = arrow.Object;
            r.minDistance = 10f;
        });

        return root.AddComponent<EnemyController>(e =>
        {
            // EnemyController.Decide reads abilities[0], so the list must not be empty.
            e.abilities = [kind.Attack.Ability];
            e.visualRange = kind.VisualRange;
            e.hitReport = templates.HurtNumber;
            e.particleHit = templates.Sparks;
        });
    }

    // The stats, a capsule for the pointer and the pick-ups, and the bar overhead.
    private static Stats Body(SceneObject root, float height, float radius, float health)
    {
        // Taken as uniform and not zero, since the bar's offset and size are divided by it.
        float scale = root.Transform.LocalScale.Y;
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            // Half the height up, so the capsule's lower end rests at the root's origin, the feet.
            c.Center = new Vector3(0, height * 0.5f, 0);
        });
        // The height scales with the root but the gap does not: for a Brute at 0.55, 0.35 / 0.55
        // is about 0.64 locally, which is 0.35 again in the world.
        var bar = Child(root.Transform, "health bar", new Vector3(0, height + 0.35f / scale, 0));
        // Cancels the inherited scale, so big and small fighters carry bars of equal size.
        bar.Transform.LocalScale = Vector3.One / scale;
        var textures = ArenaArt.HealthTextures;
        var renderer = bar.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArenaArt.HealthBar;
            r.SharedMaterial = ArenaArt.Bar;
        });
        // Goes through Material, not SharedMaterial, so the texture and offset change this bar
        // alone.
        renderer.Material!.MainTexture = textures[0];
        renderer.Material.MainTextureOffset = new Vector2(1, 0);
        bar.AddComponent<Billboard>();
        return root.AddComponent<Stats>(s =>
        {
            s.health = health;
            s.healthBar = renderer;
            s.healthTextures = textures;
        });
    }

    /// <summary>
    /// The local position is in the parent's units, so a scaled parent scales it too.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// Has no parent, so a marker stays where it is put in the world instead of riding along with
    /// the player.
    /// </summary>
    private static MeshRenderer Marker(string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
    }

    /// <summary>A piece of the radar: on the radar's layer, with its own material so it can fade alone.</summary>
    private static MeshRenderer Radar(Transform parent, string name, Mesh mesh, Material material)
    {
        var o = Child(parent, name, Vector3.Zero);
        o.Layer = RadarLayer;
        var r = o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.SharedMaterial = material;
        });
        // Reading Material gives the renderer its own copy; without this seemingly idle line the
        // piece would keep the shared material and fade together with others using it.
        _ = r.Material;
        return r;
    }
}
