using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

// "Does this ray meet that object first?" A crowd asks it of the player hundreds of times a frame,
// and most rays do not point at him: they are answered from his own few colliders, and only a ray
// that meets one of them searches the tree for anything in front.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// True when the nearest collider along the ray (triggers excluded, on <paramref name="layerMask"/>,
    /// at most <paramref name="maxDistance"/> away, colliders the ray starts inside skipped) is one on
    /// <paramref name="target"/> itself; <paramref name="hit"/> is that hit. The same answer as a
    /// <see cref="Raycast(Ray, out RaycastHit, float, int, bool)"/> whose hit is checked to be on the
    /// target, without searching the world when the ray misses the target's own colliders.
    /// </summary>
    public bool RaycastMeets(Ray ray, SceneObject target, out RaycastHit hit, float maxDistance, int layerMask)
    {
        CheckCast(ray, maxDistance);
        hit = default;
        if (!ReachesOwnCollider(ray, target, maxDistance, layerMask)) return false;
        if (!Raycast(ray, out var first, maxDistance, layerMask, hitTriggers: false) || first.Collider.Object != target) return false;
        hit = first;
        return true;
    }

    private bool ReachesOwnCollider(Ray ray, SceneObject target, float maxDistance, int layerMask)
    {
        if (target.IsDestroyed || target.IsTemplate) return false;
        PrepareQuery();
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { WorldData: ColliderEntry e } c || e.IsTrigger) continue;
            if ((layerMask & (1 << e.Layer)) == 0) continue;
            if (RaycastCollider(c, ray, out _, maxDistance)) return true;
        }
        return false;
    }
}
