using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Api;

/// <summary>The current runtime's ray casts and physics settings, as the game's components use them.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = Layers.IgnoreRaycast;

    /// <summary>Every layer but "ignore raycast".</summary>
    public const int DefaultRaycastLayers = Layers.DefaultRaycastMask;

    /// <summary>Every layer.</summary>
    public const int AllLayers = Layers.All;

    private static PhysicsWorld World => Runtime.Current.Physics;

    /// <summary>
    /// The nearest collider (triggers excluded) along a ray, at most <paramref name="maxDistance"/>
    /// away, on the layers of <paramref name="layerMask"/>. Colliders the ray starts inside are
    /// skipped. A zero direction or a negative distance is refused with an error.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers: false);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers: false);

    /// <summary>Like <see cref="Raycast(Ray, out RaycastHit, float, int)"/>, skipping the colliders of <paramref name="ignore"/> and its children.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, Transform? ignore) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers: false, ignore);

    /// <summary>Whether anything is hit, when the hit itself does not matter.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, hitTriggers: false);

    /// <summary>
    /// Whether the nearest collider along the ray (as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
    /// finds it) is one on <paramref name="target"/> itself; cheap when the ray misses the target's own colliders.
    /// </summary>
    public static bool RaycastMeets(Vector3 origin, Vector3 direction, SceneObject target, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastMeets(new Ray(origin, direction), target, out hit, maxDistance, layerMask);

    /// <summary>A sphere of <paramref name="radius"/> moved along the ray; the first collider it meets (triggers excluded).</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.SphereCast(ray, radius, out hit, maxDistance, layerMask);

    /// <summary>Stops (or restarts) contacts and trigger overlaps between two layers (0–31).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Brings the shapes up to date with transforms moved in this frame (rays do it once per frame by themselves).</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Acceleration of falling bodies, metres per second², default (0, −9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }
}
