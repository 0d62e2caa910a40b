using Ridgewild.Game.Art.Clips;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// Makes rigs: a root object named after the rig (facing +Z, feet or grip at its origin) with one
/// child object per part, each drawing its shared mesh. Use <see cref="Create(RigKind, Vector3, float)"/>
/// for an object in the scene and <see cref="CreateTemplate"/> for a template the game spawns copies of.
/// </summary>
public static class Rig
{
    /// <summary>The shared description of a rig kind (built once).</summary>
    public static RigDesign Design(RigKind kind) => ArtCache.Get($"rig/{kind}", () => kind switch
    {
        RigKind.Hunter => People.Hunter(),
        RigKind.Giant => People.Giant(),
        RigKind.Zombie => People.Zombie(),
        RigKind.Girl => People.Girl(),
        RigKind.Deer => WildAnimals.Deer(),
        RigKind.Boar => WildAnimals.Boar(),
        RigKind.Wolf => WildAnimals.Wolf(),
        RigKind.Bear => WildAnimals.Bear(),
        RigKind.Shepherd => DogBreeds.Shepherd(),
        RigKind.Dalmatian => DogBreeds.Dalmatian(),
        RigKind.Bulldog => DogBreeds.Bulldog(),
        RigKind.Uzi => Guns.Uzi(),
        RigKind.PumpGun => Guns.PumpGun(),
        RigKind.SniperRifle => Guns.SniperRifle(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), $"no rig of kind {(int)kind}"),
    });

    /// <summary>The dogs in shop order (index = dog index of the shop and the level).</summary>
    public static IReadOnlyList<RigKind> Dogs { get; } = [RigKind.Shepherd, RigKind.Dalmatian, RigKind.Bulldog];

    /// <summary>The creatures that walk (everything but the guns).</summary>
    public static IReadOnlyList<RigKind> Creatures { get; } =
        [RigKind.Hunter, RigKind.Giant, RigKind.Zombie, RigKind.Girl, RigKind.Deer, RigKind.Boar, RigKind.Wolf, RigKind.Bear, RigKind.Shepherd, RigKind.Dalmatian, RigKind.Bulldog];

    public static IReadOnlyList<RigKind> GunKinds { get; } = [RigKind.Uzi, RigKind.PumpGun, RigKind.SniperRifle];

    /// <summary>Creates the rig in the current scene at a position, turned <paramref name="yawDegrees"/> about the up axis.</summary>
    public static SceneObject Create(RigKind kind, Vector3 position, float yawDegrees = 0f) =>
        Create(kind, position, MathUtil.FromEuler(0, yawDegrees, 0));

    /// <summary>Creates the rig in the current scene at a world pose, optionally under <paramref name="parent"/> (the pose is then local).</summary>
    public static SceneObject Create(RigKind kind, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Instantiate(Design(kind), template: false);
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        return root;
    }

    /// <summary>Creates the rig as a template: outside the scene, no hooks, only copied by spawning.</summary>
    public static SceneObject CreateTemplate(RigKind kind) => Instantiate(Design(kind), template: true);

    /// <summary>Puts a gun rig into a person's right hand (its gun socket) and returns the gun.</summary>
    public static SceneObject Hold(SceneObject person, SceneObject gun)
    {
        var socket = Part(person, PartNames.GunSocket);
        gun.Transform.SetParent(socket, worldPositionStays: false);
        gun.Transform.LocalPosition = Vector3.Zero;
        gun.Transform.LocalRotation = Quaternion.Identity;
        return gun;
    }

    /// <summary>The transform of a part of a rig object; a clear error when the rig lacks it.</summary>
    public static Transform Part(SceneObject root, string path) =>
        root.Transform.Find(path) ?? throw new KeyNotFoundException($"'{root.Name}' has no part '{path}'");

    /// <summary>The clips made for a rig kind, by clip name ("walk", "Shoot"), shared by every copy.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> Clips(RigKind kind) => RigClips.For(kind);

    /// <summary>One clip of a rig kind; a clear error listing the clips it has when the name is unknown.</summary>
    public static AnimationClip Clip(RigKind kind, string name)
    {
        var clips = Clips(kind);
        return clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"rig '{Design(kind).Name}' has no clip '{name}' (it has: {string.Join(", ", clips.Keys)})");
    }

    private static SceneObject Instantiate(RigDesign design, bool template)
    {
        SceneObject Make(string name) => template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        var root = Make(design.Name);
        var made = new Dictionary<string, Transform>(design.Parts.Count) { [""] = root.Transform };
        foreach (var p in design.Parts)
        {
            var o = Make(p.Name);
            o.Transform.SetParent(made[p.ParentPath], worldPositionStays: false);
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalRotation = p.Rotation;
            if (p.Mesh != null)
            {
                var mesh = p.Mesh;
                var material = p.Material;
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.SharedMaterial = material;
                });
            }
            made[p.Path] = o.Transform;
        }
        return root;
    }
}
