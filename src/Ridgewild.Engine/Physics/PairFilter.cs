using Jitter2.Collision;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// Tells Jitter which shape pairs to collide: not triggers (the engine tests those itself), not
/// pairs without a dynamic body, not layers the collision matrix keeps apart. Runs on Jitter's
/// worker threads when the world steps in parallel; it only reads.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape { Entry: var a } || proxyB is not IColliderShape { Entry: var b }) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        var ba = a.Body;
        var bb = b.Body;
        if (ba == null || bb == null) return false;
        if (ba.Kind != BodyKind.Dynamic && bb.Kind != BodyKind.Dynamic) return false;
        return world.LayersCollide(a.Layer, b.Layer);
    }
}
