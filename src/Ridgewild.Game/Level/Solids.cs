using Ridgewild.Game.Art.Scenery;

namespace Ridgewild.Game.Level;

/// <summary>
/// Colliders for scenery, sized from each piece's own mesh, so the hunter walks around what he
/// sees: trunks and the low branches of pines, huts, fences, crates, logs, stumps, tents, fires and
/// every rock of knee height stop him; bushes, grass, flowers, reeds and water do not. Tree crowns
/// get a collider on <see cref="FoliageLayer"/>, which only the follow camera meets, so it pulls in
/// in front of leaves instead of ending up inside them.
/// </summary>
public static class Solids
{
    /// <summary>The layer of tree crowns: the camera's sweep meets it, characters and gun rays need not.</summary>
    public const int FoliageLayer = 9;

    /// <summary>What a ray for solid things (a shot, the ground under a creature) meets: every layer of the default ray but the leaves.</summary>
    public const int RayMask = Layers.DefaultRaycastMask & ~(1 << FoliageLayer);

    /// <summary>Rocks lower than this (metres, as placed) are walked over; higher ones block.</summary>
    public const float RockHeight = 0.25f;

    /// <summary>Lets nothing but the camera's sweep meet the foliage layer.</summary>
    public static void SetUpLayers(PhysicsWorld world)
    {
        for (int layer = 0; layer < 32; layer++) world.IgnoreLayerCollision(layer, FoliageLayer);
    }

    /// <summary>Gives every scenery piece under <paramref name="root"/> (inactive ones included) the colliders of its kind.</summary>
    public static void Fill(Transform root)
    {
        foreach (var r in root.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Mesh != null && Scenery.KindOf(r.Mesh) is { } kind) Add(r.Object, kind);
    }

    /// <summary>The colliders one piece of <paramref name="kind"/> gets (none for plants and water).</summary>
    public static void Add(SceneObject piece, SceneryKind kind)
    {
        var b = Scenery.Mesh(kind).Bounds;
        switch (kind)
        {
            case SceneryKind.Pine:
                Upright(piece, 1.3f, 6.2f);
                break;
            case SceneryKind.PineTall:
                Upright(piece, 1.05f, 7.4f);
                break;
            case SceneryKind.Oak or SceneryKind.OakAutumn:
                Upright(piece, 0.34f, 3f);
                Crown(piece, kind, 2.4f);
                break;
            case SceneryKind.Birch:
                Upright(piece, 0.17f, 3f);
                Crown(piece, kind, 2.4f);
                break;
            case SceneryKind.Rock or SceneryKind.RockFlat or SceneryKind.RockMossy or SceneryKind.Boulder:
                if (b.Max.Y * piece.Transform.LossyScale.Y >= RockHeight) Box(piece, b, 0.85f, 0.85f);
                break;
            case SceneryKind.Fence:
                // The whole length, so sections meet at their posts with no gap to slip through.
                Box(piece, new Bounds(new Vector3(1.5f, b.Center.Y, 0), new Vector3(3.1f, b.Size.Y, 0.24f)), 1f, 1f);
                break;
            case SceneryKind.FencePost:
                Box(piece, new Bounds(b.Center, new Vector3(0.24f, b.Size.Y, 0.24f)), 1f, 1f);
                break;
            case SceneryKind.Hut:
                Box(piece, b, 0.95f, 0.95f);
                break;
            case SceneryKind.Crate or SceneryKind.Stump or SceneryKind.Log or SceneryKind.Tent:
                Box(piece, b, 0.95f, 0.9f);
                break;
            case SceneryKind.CampfireBase:
                Box(piece, new Bounds(new Vector3(0, 0.3f, 0), new Vector3(1.5f, 0.6f, 1.5f)), 1f, 1f);
                break;
        }
    }

    /// <summary>A box over <paramref name="b"/> (mesh space), its sides shrunk to <paramref name="fillX"/> and <paramref name="fillZ"/> (rough shapes look fuller than they are).</summary>
    private static void Box(SceneObject piece, Bounds b, float fillX, float fillZ) =>
        piece.AddComponent<BoxCollider>(c =>
        {
            c.Center = b.Center;
            c.Size = new Vector3(b.Size.X * fillX, b.Size.Y, b.Size.Z * fillZ);
        });

    /// <summary>An upright capsule from the ground up (a trunk, or a pine with its low branches).</summary>
    private static void Upright(SceneObject piece, float radius, float height) =>
        piece.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Center = new Vector3(0, height / 2f, 0);
        });

    /// <summary>A box round the leaves above <paramref name="above"/> metres, on its own child on the foliage layer.</summary>
    private static void Crown(SceneObject tree, SceneryKind kind, float above)
    {
        var mesh = Scenery.Mesh(kind);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            if (p.Y < above) continue;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.X > max.X) return;
        var leaves = new SceneObject("crown") { Layer = FoliageLayer };
        leaves.Transform.SetParent(tree.Transform, false);
        leaves.AddComponent<BoxCollider>(c =>
        {
            c.Center = (min + max) / 2f;
            c.Size = (max - min) * 0.9f;
        });
    }
}
