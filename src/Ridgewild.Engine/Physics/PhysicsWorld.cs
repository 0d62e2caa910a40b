using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// The physics of one runtime. Placeholder until the Jitter2 world lands: it keeps the colliders
/// and bodies but nothing collides and rays hit nothing.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _rt;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(Runtime rt) => _rt = rt;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider c) => _colliders.Remove(c);
    internal void Add(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Rigidbody b) => _bodies.Remove(b);
    internal void OnShapeChanged(Collider c) { }
    internal void OnBodyChanged(Rigidbody b) { }
    internal Vector3 GetVelocity(Rigidbody b) => b._velocity;
    internal void SetVelocity(Rigidbody b, Vector3 v) => b._velocity = v;
    internal Vector3 GetAngularVelocity(Rigidbody b) => b._angularVelocity;
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) => b._angularVelocity = v;
    internal void AddForce(Rigidbody b, Vector3 f, ForceMode mode) { }
    internal void MovePosition(Rigidbody b, Vector3 p) => b.Transform.Position = p;

    /// <summary>Advances the world by one fixed step (step 2 of the frame).</summary>
    internal void Step(float dt) { }

    /// <summary>Calls collision and trigger hooks for the step just taken.</summary>
    internal void DeliverEvents() { }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        return false;
    }

    internal bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return false;
    }

    internal void Clear()
    {
        _colliders.Clear();
        _bodies.Clear();
    }

    public void Dispose() => Clear();
}
