using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Sounds;

namespace Ridgewild.Game.Enemies;

public static partial class CreatureKit
{
    /// <summary>
    /// A template of a wild animal of <paramref name="kind"/>: tag "Enemy", the grid chase on its agent,
    /// the close-range chase (which switches itself off), the creature health with its effects, a
    /// body box and a head collider, and its own cry.
    /// </summary>
    public static SceneObject Animal(AnimalKind kind, CreatureWiring w)
    {
        var design = Rig.Design(kind.Rig);
        var (root, anim) = Shell(kind.Rig, "Enemy", template: true, null, Vector3.Zero);
        var body = Rig.Part(root, PartNames.Body);
        var bounds = body.Object.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        root.AddComponent<BoxCollider>(b =>
        {
            b.Center = body.LocalPosition + bounds.Center;
            // As wide as the coat, a little short of its length: a pack in a crowd overlaps less.
            b.Size = bounds.Size * new Vector3(1f, 0.85f, 0.8f);
        });
        HeadCollider(root, design);
        Agent(root, kind.Speed, kind.Stop, kind.Width);
        float chestY = body.LocalPosition.Y;
        var chest = Child(root, "zombiechest", new Vector3(0, chestY, design.Radius * 0.85f));
        root.AddComponent<animalrandomnavmesh>(c =>
        {
            c.Player = w.Player;
            c.radius = kind.Radius;
            c.zombiechest = chest;
            c.toes = w.Player;
            c.damagepicture = w.Damage;
            c.range = kind.Range;
        });
        root.AddComponent<AnimalRandomMovementScript>(c =>
        {
            c.Player = w.Player;
            c.radius = kind.Radius;
            // A short lunge: half its running speed, per frame at 60 frames a second.
            c.movespeed = kind.Speed * 0.5f / 60f;
            c.zombiechest = chest;
            c.toes = w.Player;
        });
        Health(root, chestY);
        Voice(root, anim, kind.Voice);
        return root;
    }

    /// <summary>A zombie's upright body, head collider, health and growl.</summary>
    private static AnimalHealth ZombieBody(SceneObject root, Animator anim)
    {
        var design = Rig.Design(RigKind.Zombie);
        Upright(root, 0.3f, design.Height);
        HeadCollider(root, design);
        Voice(root, anim, SoundNames.GrowlZombie);
        return Health(root, 1.2f);
    }

    /// <summary>
    /// The zombie that hunts on the walkable grid: tag "Enemy", its agent at <paramref name="speed"/>,
    /// an overhead health bar, the creature health and a head collider. A template for spawners, or
    /// (with <paramref name="parent"/>) one placed in the scene at <paramref name="at"/>.
    /// </summary>
    public static SceneObject Zombie(CreatureWiring w, float speed, bool template, Transform? parent = null, Vector3 at = default, string? name = null)
    {
        var (root, anim) = Shell(RigKind.Zombie, "Enemy", template, parent, at, name);
        Agent(root, speed, 1f, 0.4f);
        var health = ZombieBody(root, anim);
        var canvas = Overhead(root, health, Rig.Design(RigKind.Zombie).Height + 0.3f);
        root.AddComponent<zombie>(z => z.canvas = canvas);
        return root;
    }
}
