/*
 * Switches colliders off and on, moves one to another body or resizes it meanwhile, and checks the
 * contact hooks, raycasts and allocations that follow. MakeSlab and MakeRider build a static slab
 * and a kinematic body overlapping it, and TestRuntime advances time so that physics steps and
 * hooks run. ContactLog records in order what an object heard; the allocation test counts with
 * Touches instead. The last test works on ColliderEntry directly: it fills a used record with odd
 * values, calls Begin and compares it with a new one.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Physics;

// A collider switched off keeps its world record and shape for the next switch-on; its contacts
// must still end and begin again exactly as with a record made anew.
public class ColliderSwitchTests
{
    /// <summary>
    /// SameFrame switches off and on with no step between, so the world never runs while the
    /// collider is off; AcrossSteps lets 0.1 s pass in between.
    /// </summary>
    public enum Gap { SameFrame, AcrossSteps }

    private static SceneObject MakeSlab(TestRuntime rt, bool trigger, bool log = true)
    {
        var o = rt.CreateObject("slab");
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4, 1, 4);
            c.IsTrigger = trigger;
        });
        if (log) o.AddComponent<ContactLog>();
        return o;
    }

    // A kinematic body resting in the slab, its collider on the body's object or on a child.
    private static (SceneObject body, SceneObject collider) MakeRider(TestRuntime rt, string name, bool onChild, float x = 0, bool log = true)
    {
        var body = rt.CreateObject(name);
        // The slab fills y -0.5 to 0.5, so a body at 0.2 overlaps it from the start without having
        // to move.
        body.Transform.Position = new Vector3(x, 0.2f, 0);
        body.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        if (log) body.AddComponent<ContactLog>();
        var holder = body;
        if (onChild)
        {
            holder = rt.CreateObject(name + " head");
            holder.Transform.SetParent(body.Transform, worldPositionStays: false);
            holder.AddComponent<ContactLog>();
        }
        holder.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; });
        return (body, holder);
    }

    [Theory]
    [InlineData(Gap.SameFrame, true, false)]
    [InlineData(Gap.SameFrame, false, false)]
    [InlineData(Gap.SameFrame, true, true)]
    [InlineData(Gap.AcrossSteps, true, false)]
    [InlineData(Gap.AcrossSteps, false, false)]
    [InlineData(Gap.AcrossSteps, false, true)]
    public void Off_and_on_again_is_one_exit_then_one_enter(Gap gap, bool trigger, bool onChild)
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, trigger);
        var (body, holder) = MakeRider(rt, "rider", onChild);
        var collider = holder.GetComponent<CapsuleCollider>()!;
        rt.AdvanceSeconds(0.2);

        for (int round = 0; round < 3; round++)
        {
            collider.Enabled = false;
            if (gap == Gap.AcrossSteps) rt.AdvanceSeconds(0.1);
            collider.Enabled = true;
            rt.AdvanceSeconds(0.2);
        }

        string kind = trigger ? "trigger" : "collision";
        string once = $"{kind} enter slab, {kind} stay slab, {kind} exit slab";
        // Each of the three rounds ends one contact, and the last switch-on leaves one open. A
        // lost exit or a doubled enter would change the text.
        string expected = $"{once}, {once}, {once}, {kind} enter slab, {kind} stay slab";
        Assert.Equal(expected, holder.GetComponent<ContactLog>()!.Summary());
        if (onChild) Assert.Equal(expected, body.GetComponent<ContactLog>()!.Summary());
        string slabName = holder.Name;
        // The slab hears the name of the object that holds the collider, so in the child cases it
        // is "rider head" and not "rider".
        Assert.Equal(expected.Replace("slab", slabName), slab.GetComponent<ContactLog>()!.Summary());
    }

    [Fact]
    public void A_collider_back_on_another_body_before_its_exit_sends_the_exit_to_the_old_body()
    {
        using var rt = TestRuntime.Create();
        MakeSlab(rt, trigger: true);
        var (first, head) = MakeRider(rt, "first", onChild: true);
        var (second, _) = MakeRider(rt, "second", onChild: true, x: 1f);
        rt.AdvanceSeconds(0.2);

        var collider = head.GetComponent<CapsuleCollider>()!;
        collider.Enabled = false;
        // The world position is kept, so the head never leaves the slab and only its body changes.
        // The exit still owed has to go to the body that heard the enter.
        head.Transform.SetParent(second.Transform, worldPositionStays: true);
        collider.Enabled = true;
        rt.AdvanceSeconds(0.2);

        Assert.Equal("trigger enter slab, trigger stay slab, trigger exit slab", first.GetComponent<ContactLog>()!.Summary());
        // The second body hears its own head's contact throughout, and the newcomer's enter beside it.
        Assert.Equal(2, second.GetComponent<ContactLog>()!.Lines.Count(l => l == "trigger enter slab"));
        Assert.Equal("trigger enter slab, trigger stay slab, trigger exit slab, trigger enter slab, trigger stay slab", head.GetComponent<ContactLog>()!.Summary());
        Assert.Equal(second.GetComponent<Rigidbody>(), collider.AttachedRigidbody);
    }

    [Fact]
    public void A_collider_resized_while_off_comes_back_at_its_new_size()
    {
        using var rt = TestRuntime.Create();
        var box = rt.CreateObject("box").AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        rt.Frame();
        // At x 1.5 the ray passes the unit box, which ends at 0.5, and meets the box of width 4,
        // which ends at 2.
        var ray = new Ray(new Vector3(1.5f, 0, -5), Vector3.UnitZ);
        Assert.False(rt.Rt.Physics.Raycast(ray, out _, 10f, ~0, hitTriggers: false));

        box.Enabled = false;
        box.Size = new Vector3(4, 1, 1);
        box.Enabled = true;
        rt.Frame();

        Assert.True(rt.Rt.Physics.Raycast(ray, out var hit, 10f, ~0, hitTriggers: false));
        Assert.Equal(box, hit.Collider);
    }

    /// <summary>
    /// Only counts, so that listening adds no allocation to the ones being measured.
    /// </summary>
    private sealed class Touches : Behaviour
    {
        public int Enters, Exits;
        protected override void OnCollisionEnter(Collision c) => Enters++;
        protected override void OnCollisionExit(Collision c) => Exits++;
    }

    [Fact]
    public void Biting_on_and_off_allocates_nothing()
    {
        using var rt = TestRuntime.Create();
        MakeSlab(rt, trigger: false, log: false);
        var (body, _) = MakeRider(rt, "dog", onChild: false, log: false);
        var touches = body.AddComponent<Touches>();
        var collider = body.GetComponent<CapsuleCollider>()!;
        void Bites()
        {
            for (int i = 0; i < 40; i++)
            {
                // Off at i 0, 4, 8 up to 36 and on for the three frames after each, so a run has
                // ten of each and ends switched on.
                collider.Enabled = i % 4 != 0;
                rt.Frame();
            }
        }
        Bites();
        // Ten switch-offs; the very first came before the first touch.
        Assert.Equal(9, touches.Exits);
        Assert.Equal(10, touches.Enters);

        // The run above has already done the one-time work. Later runs begin with the collider on
        // and touching, so their first switch-off gives an exit too.
        Assert.Equal(0, Allocations.Fewest(Bites));
        // Every later run is ten exits and ten enters again (a busy machine may take more than one run).
        int runs = (touches.Enters - 10) / 10;
        // The number of runs is read back from the enters: 40 enters mean (40 - 10) / 10 = 3 runs,
        // which then calls for 39 exits.
        Assert.True(runs >= 1);
        Assert.Equal(10 + 10 * runs, touches.Enters);
        Assert.Equal(9 + 10 * runs, touches.Exits);
    }

    // The reset is a hand-kept list: a field added to the record and left out of it would carry a
    // switched-off collider's old state into its next life.
    [Fact]
    public void A_record_begun_again_has_every_field_as_a_fresh_record_has_it()
    {
        using var rt = TestRuntime.Create();
        var collider = rt.CreateObject("o").AddComponent<BoxCollider>();
        var fresh = new ColliderEntry(collider, 7);
        var used = new ColliderEntry(collider, 3);
        // These three may differ after Begin, so they are not compared. Id is left out by the name
        // of its backing field and checked by itself at the end.
        var kept = new[] { nameof(ColliderEntry.Collider), nameof(ColliderEntry.Built), nameof(ColliderEntry.BuiltSize) };
        var fields = typeof(ColliderEntry).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            .Where(f => !kept.Contains(f.Name) && !f.Name.Contains("<Id>"))
            .ToList();
        foreach (var f in fields)
        {
            if (f.IsInitOnly) continue;
            f.SetValue(used, Unusual(f.FieldType, rt));
        }
        used.Shapes.Add(new Jitter2.Collision.Shapes.SphereShape(1f));

        used.Begin(7);

        foreach (var f in fields)
        {
            // Two lists are equal only when they are the same object, so the shape list is checked
            // for being empty instead.
            if (f.FieldType == typeof(List<Jitter2.Collision.Shapes.RigidBodyShape>)) Assert.Empty((List<Jitter2.Collision.Shapes.RigidBodyShape>)f.GetValue(used)!);
            else Assert.True(Equals(f.GetValue(fresh), f.GetValue(used)), $"{f.Name} is {f.GetValue(used)} after Begin, {f.GetValue(fresh)} in a fresh record");
        }
        Assert.Equal(7, used.Id);
    }

    /// <summary>
    /// Picks a telling value by field type. A type with no case throws, so a new kind of field
    /// fails the test until a value is added here. The BodyEntry is made without running its
    /// constructor, since it only has to differ from null.
    /// </summary>
    private static object? Unusual(Type t, TestRuntime rt) =>
        t == typeof(bool) ? true
        : t == typeof(int) ? 12345
        : t == typeof(float) ? 0.5f
        : t == typeof(Vector3) ? new Vector3(1, 2, 3)
        : t == typeof(Quaternion) ? Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)
        : t == typeof(SceneObject) ? rt.CreateObject("elsewhere")
        : t == typeof(BodyEntry) ? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(BodyEntry))
        : throw new InvalidOperationException($"give the test an unusual {t.Name}");
}
