/*
 * Compares ContactDistance.TryDistance with Jitter's NarrowPhase.Distance over 300 random poses of
 * a capsule and a sphere, capsule, box or triangle. The objects are built once; each pose moves
 * both transforms, calls SyncTransforms and hands the same shapes and bodies to both calculations.
 * The sync must come before the bodies are read, or they would still hold the previous pose.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Physics;

/// <summary>The contact pass's own distances against Jitter's general narrow phase, on random poses.</summary>
public class ContactDistanceTests
{
    public enum Other { Sphere, Capsule, Box, Triangle }

    // A compound body (a kinematic body with a second collider on a child) places its capsule
    // with an offset shape; a single static collider carries the offset on its body.
    [Theory]
    [InlineData(Other.Sphere, false)]
    [InlineData(Other.Capsule, false)]
    [InlineData(Other.Box, false)]
    [InlineData(Other.Triangle, false)]
    [InlineData(Other.Box, true)]
    [InlineData(Other.Triangle, true)]
    public void Distances_match_jitter_narrow_phase(Other other, bool compound)
    {
        using var rt = TestRuntime.Create();
        // A fixed seed per shape repeats the same poses on each run, so the pose number in a
        // failure message can be found again.
        var rnd = new Random(11 + (int)other);
        var a = rt.CreateObject("capsule");
        var capsule = a.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        if (compound)
        {
            a.AddComponent<Rigidbody>(body => body.IsKinematic = true);
            var hand = rt.CreateObject("hand");
            hand.Transform.SetParent(a.Transform, worldPositionStays: false);
            hand.Transform.LocalPosition = new Vector3(0.6f, 1.2f, 0);
            hand.AddComponent<SphereCollider>(h => h.Radius = 0.1f);
        }
        var b = rt.CreateObject("other");
        Collider target = other switch
        {
            Other.Sphere => b.AddComponent<SphereCollider>(s => s.Radius = 0.7f),
            Other.Capsule => b.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2.5f; }),
            Other.Box => b.AddComponent<BoxCollider>(c => c.Size = new Vector3(3, 0.5f, 1.5f)),
            _ => b.AddComponent<MeshCollider>(m => m.Mesh = new Ridgewild.Engine.Rendering.Mesh("tri",
                [new Vector3(-1, 0, -1), new Vector3(2, 0.5f, -1), new Vector3(0, -0.3f, 2)],
                [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], null, null, [0, 1, 2])),
        };

        int compared = 0;
        for (int i = 0; i < 300; i++)
        {
            a.Transform.SetPositionAndRotation(RandomPoint(rnd, 2.5f), RandomRotation(rnd));
            b.Transform.SetPositionAndRotation(RandomPoint(rnd, 2.5f), RandomRotation(rnd));
            rt.Rt.Physics.SyncTransforms();
            var ea = (ColliderEntry)capsule.WorldData!;
            var eb = (ColliderEntry)target.WorldData!;
            var sa = ea.Shapes[0];
            var sb = eb.Shapes[0];
            // Makes sure each row tests the kind of shape it is meant to: offset in the compound
            // rows, plain in the others.
            Assert.Equal(compound, sa is ColliderOffsetShape);
            Assert.True(ContactDistance.TryDistance(sa, ea.Body!, sb, eb.Body!, out var ours, out var pa, out var pb));
            var ja = ea.Body!.J;
            var jb = eb.Body!.J;
            // The result is false when the shapes overlap. Jitter's distance is then not used, and
            // ours only has to be below 0.002, which a negative value also meets.
            bool apart = NarrowPhase.Distance(sa, sb, ja.Orientation, jb.Orientation, ja.Position, jb.Position, out _, out _, out _, out var theirs);
            if (apart)
            {
                // While apart, both distances must agree within 0.002: 1.250 against 1.251 passes,
                // against 1.253 it does not. The two nearest points must lie that same distance
                // from each other.
                Assert.True(MathF.Abs(ours - theirs) < 2e-3f, $"pose {i}: ours {ours}, Jitter's {theirs}");
                Assert.True(MathF.Abs(Vector3.Distance(pa, pb) - ours) < 2e-3f, $"pose {i}: nearest points {pa}, {pb} are not {ours} apart");
            }
            else Assert.True(ours < 2e-3f, $"pose {i}: Jitter finds an overlap, ours says {ours}");
            compared++;
        }
        Assert.Equal(300, compared);
    }

    /// <summary>
    /// NextSingle lies between 0 and 1, so each axis falls between -range and range: 0.75 gives 0.5
    /// × 2.5 = 1.25.
    /// </summary>
    private static Vector3 RandomPoint(Random r, float range) =>
        new((r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range);

    private static Quaternion RandomRotation(Random r) =>
        MathUtil.FromEuler(r.NextSingle() * 360, r.NextSingle() * 360, r.NextSingle() * 360);
}
