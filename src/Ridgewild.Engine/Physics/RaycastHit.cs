/*
 * Carries one ray hit as plain fields, with the object, transform and body looked up through the
 * collider at each read.
 */
using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>The nearest thing a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    /// <summary>
    /// Throws on a default hit, whose Collider is null.
    /// </summary>
    public readonly SceneObject Object => Collider.Object;
    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
