/*
 * Checks Transform through its public members: a test sets some poses, reads others and compares
 * them with values worked out by hand. The axes are +Z forward, +X right and +Y up; a positive yaw
 * turns forward toward +X, and a positive pitch tips it down. Near compares with a small
 * tolerance, while poses after a refused write are compared exactly, because a rejected value must
 * leave the old one untouched. Yaw and Pair build the rotations and the parent with one child that
 * several tests start from.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>Local and world poses, parenting, Euler angles in degrees and the turning helpers.</summary>
public class TransformTests
{
    /// <summary>
    /// Used as a distance for vectors and as a margin on the dot product for rotations.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// Yaw(90) takes forward from (0, 0, 1) to (1, 0, 0).
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    private static (Transform parent, Transform child) Pair(TestRuntime rt)
    {
        var parent = rt.CreateObject("parent").Transform;
        var child = rt.CreateObject("child").Transform;
        child.SetParent(parent);
        return (parent, child);
    }

    [Fact]
    public void A_childs_world_pose_composes_its_parents_position_rotation_and_scale()
    {
        using var rt = TestRuntime.Create();
        var (parent, child) = Pair(rt);
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Yaw(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);     // one unit ahead of the parent, in its axes
        child.LocalRotation = Yaw(90);

        // The child's offset is scaled, then turned, then moved: (0, 0, 1) becomes (0, 0, 2), then
        // (2, 0, 0), then (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);    // ahead of a parent turned to +X, scaled by 2
        Near(Yaw(180), child.Rotation);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(0, 0, -1), child.Forward);
    }

    [Fact]
    public void Setting_a_world_pose_under_a_parent_computes_the_local_pose_that_gives_it()
    {
        using var rt = TestRuntime.Create();
        var (parent, child) = Pair(rt);
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        // A different scale on each axis, with a tilted parent, makes the order of undoing matter:
        // move, then turn, then scale. With an even scale a swap of the last two would go
        // unnoticed.
        parent.LocalScale = new Vector3(2, 3, 4);

        child.Position = new Vector3(-4, 5, 6);
        child.Rotation = Yaw(30);

        Near(new Vector3(-4, 5, 6), child.Position);
        Near(Yaw(30), child.Rotation);
        Near(new Vector3(-4, 5, 6), parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Near(new Vector3(0.5f, -1, 2), child.InverseTransformDirection(child.TransformDirection(new Vector3(0.5f, -1, 2))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_pose_as_asked(bool worldStays)
    {
        using var rt = TestRuntime.Create();
        var parent = rt.CreateObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Yaw(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = rt.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.Rotation = Yaw(45);
        t.LocalScale = new Vector3(4, 4, 4);

        t.SetParent(parent, worldStays);

        // Keeping the world pose divides the scale: 4 under a parent scaled by 2 becomes a local
        // 2. Keeping the local pose multiplies it to 8 and adds the turns, 45 + 90 = 135 degrees.
        if (worldStays)
        {
            Near(new Vector3(1, 1, 1), t.Position);
            Near(Yaw(45), t.Rotation);
            Near(new Vector3(4, 4, 4), t.LossyScale);
            Near(new Vector3(2, 2, 2), t.LocalScale);
        }
        else
        {
            Near(new Vector3(1, 1, 1), t.LocalPosition);
            Near(Yaw(45), t.LocalRotation);
            Near(Yaw(135), t.Rotation);
            Near(new Vector3(8, 8, 8), t.LossyScale);
        }

        t.SetParent(null);
        Assert.Null(t.Parent);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Moving_or_turning_a_parent_moves_its_descendants()
    {
        using var rt = TestRuntime.Create();
        var (parent, child) = Pair(rt);
        var grandchild = rt.CreateObject("grandchild").Transform;
        grandchild.SetParent(child);
        child.LocalPosition = new Vector3(0, 0, 1);
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 1), grandchild.Position);
        // Compared at the end: the grandchild's version has to rise when an ancestor changes,
        // though its own local pose did not.
        int version = grandchild.Version;

        parent.Position = new Vector3(0, 10, 0);
        Near(new Vector3(0, 11, 1), grandchild.Position);
        parent.Rotation = Yaw(90);
        Near(new Vector3(1, 11, 0), grandchild.Position);
        parent.LocalScale = new Vector3(3, 3, 3);
        // The offset (0, 1, 1) is tripled to (0, 3, 3), turned to (3, 3, 0) and moved up by 10.
        Near(new Vector3(3, 13, 0), grandchild.Position);
        Assert.True(grandchild.Version > version);
    }

    [Fact]
    public void Moving_a_parent_twice_without_a_read_in_between_still_moves_the_child()
    {
        using var rt = TestRuntime.Create();
        var (parent, child) = Pair(rt);
        // The child's world pose is not read between the two writes, and the second must still
        // count: (2, 0, 0) + (1, 1, 1) = (3, 1, 1). The later write to zero checks the case where
        // a read came before it.
        parent.Position = new Vector3(1, 0, 0);
        parent.Position = new Vector3(2, 0, 0);
        child.LocalPosition = Vector3.One;
        Near(new Vector3(3, 1, 1), child.Position);
        parent.Position = Vector3.Zero;
        Near(Vector3.One, child.Position);
    }

    /// <summary>
    /// The refusal must come before links change, so that neither object is half moved. Without it
    /// the parent chain would form a loop with no root. Parenting an object under itself is refused
    /// as well.
    /// </summary>
    [Fact]
    public void Parenting_under_its_own_descendant_is_refused_and_changes_nothing()
    {
        using var rt = TestRuntime.Create();
        var (parent, child) = Pair(rt);
        var e = Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Contains("own descendant", e.Message);
        Assert.Null(parent.Parent);
        Assert.Same(parent, child.Parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    /// <summary>
    /// The turns apply in the order roll, pitch, yaw. For (45, 90, 0) pitch first takes forward to
    /// (0, -0.7071, 0.7071), then yaw takes it to (0.7071, -0.7071, 0); with yaw first, forward
    /// would lie on the pitch axis and stay at (1, 0, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> EulerDirections => new()
    {
        // Euler angles (pitch x, yaw y, roll z) in degrees, then forward, right, up
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(0, 1, 0) },
        { new Vector3(0, 180, 0), new Vector3(0, 0, -1), new Vector3(-1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 1, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) },   // pitch down
        { new Vector3(-90, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(0, 0, -1) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1), new Vector3(0, 1, 0), new Vector3(-1, 0, 0) },   // roll left
        { new Vector3(45, 90, 0), new Vector3(0.7071f, -0.7071f, 0), new Vector3(0, 0, -1), new Vector3(0.7071f, 0.7071f, 0) },
        { new Vector3(0, 90, 90), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1) },   // roll before yaw
    };

    [Theory]
    [MemberData(nameof(EulerDirections))]
    public void Euler_angles_in_degrees_give_the_expected_directions(Vector3 euler, Vector3 forward, Vector3 right, Vector3 up)
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject().Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
        Near(right, t.Right);
        Near(up, t.Up);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, 45)]
    [InlineData(80, 359, 1)]
    [InlineData(0, 720 + 15, 0)]
    [InlineData(89.9f, 45, 0)]
    public void Euler_angles_read_back_as_set_each_in_0_to_360(float x, float y, float z)
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // Each angle must stay below 360, so a pitch of -30 reads back as 330 and a yaw of 735 as
        // 15.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f - 1e-4f));
        // Compared as rotations, because different triples can describe the same turn; only the
        // yaw is then checked as a number.
        Near(MathUtil.FromEuler(x, y, z), MathUtil.FromEuler(back));
        Assert.Equal(MathUtil.Wrap360(y), back.Y, 2);
    }

    [Fact]
    public void Local_Euler_angles_are_relative_to_the_parent()
    {
        using var rt = TestRuntime.Create();
        var (parent, child) = Pair(rt);
        parent.EulerAngles = new Vector3(0, 90, 0);
        child.LocalEulerAngles = new Vector3(0, 45, 0);
        Assert.Equal(135f, child.EulerAngles.Y, 3);
        Assert.Equal(45f, child.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The half turn to (-1, 0, 0) is the delicate case: rolling over about Z would also bring
    /// right there, but with up pointing down, which the last assertion rejects. No row is
    /// vertical, since the Y of up would then be zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 0)]
    [InlineData(-2, 0.5f, 3)]
    public void Setting_right_turns_the_right_axis_onto_it_and_keeps_up_near_world_up(float x, float y, float z)
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject().Transform;
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        t.Right = dir;
        Near(dir, t.Right);
        Assert.True(t.Up.Y > 0, $"up {t.Up} points down");
    }

    [Fact]
    public void Setting_forward_and_up_turns_those_axes_onto_the_direction()
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject().Transform;
        // The direction need not be of unit length; (3, 0, 0) gives the axis (1, 0, 0).
        t.Forward = new Vector3(3, 0, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        t.Up = Vector3.UnitZ;
        Near(Vector3.UnitZ, t.Up);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_toward_world_up()
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject("hunter").Transform;
        var target = rt.CreateObject("deer").Transform;
        t.Position = new Vector3(1, 1, 1);
        target.Position = new Vector3(1, 1, 11);
        t.LookAt(target);
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);

        // The argument is a point, not a direction: (11, 11, 1) minus the position (1, 1, 1) gives
        // (10, 10, 0).
        t.LookAt(new Vector3(11, 11, 1));
        Near(Vector3.Normalize(new Vector3(1, 1, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);

        var before = t.Rotation;
        t.LookAt(t.Position);            // nothing to look at: no turn
        Assert.Equal(before, t.Rotation);

        // World up is parallel to the view line here and cannot fix the roll, so only forward is
        // checked.
        t.LookAt(t.Position + Vector3.UnitY);   // straight up: forward still reaches it
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void RotateAround_moves_and_turns_about_a_world_point_and_axis()
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject().Transform;
        t.Position = new Vector3(2, 0, 0);
        // The offset from the point is (1, 0, 0); 90 degrees about +Y turns it to (0, 0, -1),
        // giving (1, 0, -1). The object turns along, so forward ends at +X.
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90);
        Near(new Vector3(1, 0, -1), t.Position);
        Near(new Vector3(1, 0, 0), t.Forward);

        var p = t.Position;
        t.RotateAround(Vector3.Zero, Vector3.Zero, 90);  // no axis: nothing happens
        Near(p, t.Position);
    }

    [Fact]
    public void Rotate_turns_about_the_own_axes_or_the_world_axes()
    {
        using var rt = TestRuntime.Create();
        var own = rt.CreateObject().Transform;
        var world = rt.CreateObject().Transform;
        // Both start from the same roll, so the results differ only by the space in which the turn
        // is applied. Own axes are the default.
        own.EulerAngles = world.EulerAngles = new Vector3(0, 0, 90);   // rolled: own up is world -X

        own.Rotate(new Vector3(0, 90, 0));
        world.Rotate(new Vector3(0, 90, 0), Space.World);

        Near(new Vector3(0, 1, 0), own.Forward);    // about its own up (world -X): forward tips up
        Near(new Vector3(1, 0, 0), world.Forward);  // about world up: forward turns to +X
    }

    [Fact]
    public void Translate_moves_along_the_own_axes_or_the_world_axes()
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject().Transform;
        t.Rotation = Yaw(90);
        // After Yaw(90) own +Z is world +X, so this adds (2, 0, 0); the same move in world axes
        // adds (0, 0, 2).
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.Position);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_with_clear_errors_for_bad_indices()
    {
        using var rt = TestRuntime.Create();
        var root = rt.CreateObject("root").Transform;
        var arm = rt.CreateObject("arm").Transform;
        var hand = rt.CreateObject("hand").Transform;
        arm.SetParent(root);
        hand.SetParent(arm);

        Assert.Same(arm, root.GetChild(0));
        Assert.Same(hand, root.Find("arm/hand"));
        // Find starts at the direct children and goes down one level for each path segment, so a
        // grandchild needs "arm/hand"; FindDeep reaches it by name alone.
        Assert.Null(root.Find("hand"));
        Assert.Same(hand, root.FindDeep("hand"));
        Assert.Same(root, hand.Root);
        Assert.True(hand.IsChildOf(root));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(1));
        Assert.Contains("'root' has 1 children; no child 1", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(-1));
    }

    /// <summary>
    /// Rows of a label, a write that must be refused and text its error must contain. The near-zero
    /// rotation is refused though it is not exactly zero, and the overflowing one though its parts
    /// are finite, since their squares exceed the float range. The Euler row expects only "rotation
    /// &lt;", leaving the computed parts open. The move row starts from (1, 2, 3), the position the
    /// test sets, hence &lt;Infinity, 2, 3&gt;.
    /// </summary>
    public static TheoryData<string, Action<Transform>, string> BadPoses => new()
    {
        { "NaN position", t => t.Position = new Vector3(float.NaN, 0, 0), "position <NaN, 0, 0>" },
        { "infinite local position", t => t.LocalPosition = new Vector3(0, float.PositiveInfinity, 0), "position <0, Infinity, 0>" },
        { "NaN scale", t => t.LocalScale = new Vector3(1, 1, float.NaN), "scale <1, 1, NaN>" },
        { "infinite scale", t => t.LocalScale = new Vector3(float.NegativeInfinity, 1, 1), "scale <-Infinity, 1, 1>" },
        { "zero rotation", t => t.Rotation = default, "rotation <0, 0, 0, 0>" },
        { "zero local rotation", t => t.LocalRotation = default, "rotation <0, 0, 0, 0>" },
        { "near-zero rotation", t => t.Rotation = new Quaternion(1e-9f, 0, 0, 0), "rotation <1E-09, 0, 0, 0>" },
        { "NaN rotation", t => t.LocalRotation = new Quaternion(float.NaN, 0, 0, 1), "rotation <NaN, 0, 0, 1>" },
        { "overflowing rotation", t => t.Rotation = new Quaternion(3e38f, 3e38f, 0, 0), "rotation <3E+38, 3E+38, 0, 0>" },
        { "NaN Euler angles", t => t.EulerAngles = new Vector3(0, float.NaN, 0), "rotation <" },
        { "a bad rotation with a good position", t => t.SetPositionAndRotation(new Vector3(9, 9, 9), default), "rotation <0, 0, 0, 0>" },
        { "a bad move", t => t.Translate(new Vector3(float.PositiveInfinity, 0, 0), Space.World), "position <Infinity, 2, 3>" },
    };

    [Theory]
    [MemberData(nameof(BadPoses))]
    public void A_pose_that_is_not_finite_or_a_zero_rotation_is_refused_naming_the_value_and_the_object(string why, Action<Transform> set, string value)
    {
        using var rt = TestRuntime.Create();
        var t = rt.CreateObject("crate").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = Yaw(30);
        t.LocalScale = new Vector3(2, 2, 2);
        // Version is part of the snapshot, so a refused write must not even count as a change. In
        // the row with a good position and a bad rotation, (9, 9, 9) must not be stored either.
        var (p, r, s, version) = (t.LocalPosition, t.LocalRotation, t.LocalScale, t.Version);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => set(t));

        Assert.Contains(value, e.Message);
        Assert.Contains("'crate'", e.Message);
        Assert.Equal((p, r, s, version), (t.LocalPosition, t.LocalRotation, t.LocalScale, t.Version));
        Assert.True(float.IsFinite(t.Position.X), why);
    }

    [Fact]
    public void A_world_position_that_a_flat_parent_cannot_reach_is_refused()
    {
        using var rt = TestRuntime.Create();
        var (parent, child) = Pair(rt);
        // At scale zero each local position lands on the parent's own origin, so no local value
        // can give (1, 0, 0) in the world.
        parent.LocalScale = Vector3.Zero;
        var loose = rt.CreateObject("loose").Transform;
        loose.Position = new Vector3(1, 0, 0);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => child.Position = new Vector3(1, 0, 0));
        // Keeping the world position needs the same impossible local value; the refusal must leave
        // loose without a parent.
        var kept = Assert.Throws<ArgumentOutOfRangeException>(() => loose.SetParent(parent, worldPositionStays: true));

        Assert.Contains("'child': position <1, 0, 0> cannot be reached under parent 'parent'", e.Message);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Contains("'loose'", kept.Message);
        Assert.Null(loose.Parent);
        Assert.Equal(new Vector3(1, 0, 0), loose.LocalPosition);
    }

    [Theory]
    [InlineData("rotation")]
    [InlineData("position")]
    public void A_bad_pose_set_in_a_hook_is_one_error_line_and_the_object_stays(string which)
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("crate");
        o.Transform.Position = new Vector3(1, 2, 3);
        // The throw happens inside Start, where the engine logs it and goes on. One error after
        // three frames shows that Start is not tried again.
        o.AddProbe(new Journal(), "p", p => p.OnStartDo = _ =>
        {
            if (which == "rotation") o.Transform.Rotation = default;
            else o.Transform.Position = new Vector3(float.NaN, 0, 0);
        });

        rt.AdvanceFrames(3);

        var error = Assert.Single(rt.Errors);
        Assert.Contains($"'crate': {which} <", error);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, found {actual}");

    /// <summary>
    /// Normalises both first, so length does not affect the result. The absolute value treats a
    /// quaternion and its negative as the same turn; the margin 1e-4 allows about 1.6 degrees.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - Eps, $"expected {expected}, found {actual}");
}
