/*
 * Builds the colliders and the small mesh that physics tests place in a TestRuntime. Box and Ball
 * are extension methods that create an object, position it and return its collider, through which
 * a test reaches the object.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Physics;

/// <summary>Small builders for physics layouts.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(this TestRuntime rt, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = rt.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    public static SphereCollider Ball(this TestRuntime rt, string name, Vector3 position, float radius, bool kinematic = false, bool dynamic = false, bool trigger = false)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>(s =>
        {
            s.Radius = radius;
            s.IsTrigger = trigger;
        });
        // With neither flag the ball gets no Rigidbody. If both are set, kinematic wins, because
        // only that flag is passed on.
        if (kinematic || dynamic) o.AddComponent<Rigidbody>(b => b.IsKinematic = kinematic);
        return c;
    }

    /// <summary>A flat square of two triangles on y = 0, wound <paramref name="clockwise"/> or not seen from above.</summary>
    public static Ridgewild.Engine.Rendering.Mesh Quad(float half, bool clockwise)
    {
        var p = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        // Both orders split the square along the diagonal from corner 0 to corner 2; only the
        // direction round each triangle differs, while the normals point up either way.
        int[] idx = clockwise ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        return new Ridgewild.Engine.Rendering.Mesh("quad", p, n, null, null, idx);
    }
}
