/*
 * Checks what SceneObject.Spawn copies, what it shares and when the copy's hooks run. A test
 * builds a source, either a template or a live object, spawns it and compares the copy with the
 * source by field values or journal lines. The rule behind the assertions: public fields are
 * copied deeply, references into the copied hierarchy are turned to the copy, outside objects,
 * assets and [Shared] types are kept as they are, and private or [RuntimeState] fields start
 * fresh. The helper behaviours carry the fields needed to show parts of that rule.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Core;

public class SpawnTests
{
    /// <summary>
    /// A plain class, so the copy gets its own Record, with the object reference inside it remapped
    /// too.
    /// </summary>
    private sealed class Record
    {
        public int Value;
        public SceneObject? Ref;
    }

    /// <summary>
    /// Mixes references to its own object, a child and an outside object with plain values and
    /// private state. The test sets Power to 12 instead of its default, so finding 12 in the copy
    /// shows that it was copied rather than initialised.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Self;
        public Transform? Child;
        public SceneObject? Outside;
        public List<int> Numbers = new();
        public Record Data = new();
        public float Power = 100;
        private int _awakes;
        public int Awakes => _awakes;
        private int _hidden = 7;
        public int Hidden => _hidden;
        /// <summary>
        /// Changes private state after creation; the copy still reports 7, the field's initial
        /// value, not 99.
        /// </summary>
        public void SetHidden(int v) => _hidden = v;
        protected override void Awake() => _awakes++;
    }

    [Fact]
    public void Copy_remaps_references_inside_and_keeps_outside_ones()
    {
        using var rt = TestRuntime.Create();
        var outside = rt.CreateObject("outside");
        var root = rt.CreateObject("deer");
        var child = rt.CreateObject("head");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var h = root.AddComponent<Holder>(x =>
        {
            x.Self = root;
            x.Child = child.Transform;
            x.Outside = outside;
            x.Numbers.Add(3);
            x.Data = new Record { Value = 5, Ref = child };
            x.Power = 12;
        });
        h.SetHidden(99);

        // Only the root takes the given pose. The child keeps its local (0, 1, 0), which puts it
        // at (10, 1, 0) in the world.
        var copy = SceneObject.Spawn(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;

        Assert.NotSame(h, ch);
        Assert.Same(copy, ch.Self);
        Assert.Same(copy.Transform.GetChild(0), ch.Child);
        Assert.Same(outside, ch.Outside);
        Assert.Equal(12, ch.Power);
        Assert.NotSame(h.Numbers, ch.Numbers);
        Assert.Equal(new[] { 3 }, ch.Numbers);
        Assert.NotSame(h.Data, ch.Data);
        Assert.Same(copy.Transform.GetChild(0).Object, ch.Data.Ref);
        Assert.Equal(7, ch.Hidden); // runtime state starts fresh
        Assert.Equal(1, ch.Awakes);
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.GetChild(0).Position);
    }

    [Fact]
    public void Template_gets_no_hooks_and_is_not_found()
    {
        using var rt = TestRuntime.Create();
        var t = SceneObject.CreateTemplate("blood");
        t.Tag = "Enemy";
        var h = t.AddComponent<Holder>();
        Assert.Equal(0, h.Awakes);
        // A template carries the tag yet is not found by it, so code that searches for enemies
        // meets the spawned copy only.
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        var c = SceneObject.Spawn(t, Vector3.Zero, Quaternion.Identity);
        Assert.Same(c, SceneObject.FindWithTag("Enemy"));
        Assert.Equal(1, c.GetComponent<Holder>()!.Awakes);
    }

    /// <summary>
    /// Derives from Asset, and by that alone is shared between source and copy.
    /// </summary>
    private sealed class Mesh : Asset
    {
    }

    /// <summary>
    /// Shared because of the attribute; without it a class like this would be copied, as Record and
    /// Node are.
    /// </summary>
    [Shared]
    private sealed class Tuning
    {
        public float Speed = 1;
    }

    /// <summary>
    /// A value type that holds a reference: copying it as a plain value would leave Animal pointing
    /// into the source, so the copy has to go through its fields.
    /// </summary>
    private struct SpawnEntry
    {
        public SceneObject? Animal;
        public int Quantity;
    }

    /// <summary>
    /// Can lead back to itself through Next, which a copier that does not remember visited records
    /// would follow without end.
    /// </summary>
    private sealed class Node
    {
        public Node? Next;
        public int Value;
    }

    /// <summary>
    /// Its fields cover the shapes the copier has to handle: array, list, dictionary, struct,
    /// tuple, cyclic record, asset, shared class, behaviour, vector and string.
    /// </summary>
    private sealed class Kit : Behaviour
    {
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public List<Transform> Points = new();
        public Dictionary<string, SceneObject> ByName = new();
        public Dictionary<string, int> Scores = new(StringComparer.OrdinalIgnoreCase);
        public List<SpawnEntry> Entries = new();
        public SpawnEntry Single;
        public (SceneObject? Who, int Count) Pair;
        public Node? Ring;
        public Node? SameRing;
        public Mesh? Look;
        public Tuning? Tune;
        public Kit? Partner;
        public Vector3 Offset;
        public string Label = "";
    }

    [Fact]
    public void Containers_and_records_are_copied_deeply_with_references_remapped_and_assets_shared()
    {
        using var rt = TestRuntime.Create();
        var outside = rt.CreateObject("outside");
        var t = SceneObject.CreateTemplate("kit");
        var arm = SceneObject.CreateTemplate("arm");
        arm.Transform.SetParent(t.Transform);
        var partner = arm.AddComponent<Kit>();
        var ring = new Node { Value = 1 };
        // Two nodes that point at each other, so Ring.Next.Next is Ring again. The same ring goes
        // into Ring and SameRing to check that shared identity survives the copy.
        ring.Next = new Node { Value = 2, Next = ring };
        var mesh = new Mesh();
        var tune = new Tuning();
        var kit = t.AddComponent<Kit>(k =>
        {
            k.Parts = new[] { arm, outside };
            k.Points.Add(arm.Transform);
            k.ByName["arm"] = arm;
            k.Scores["Deer"] = 3;
            k.Entries.Add(new SpawnEntry { Animal = arm, Quantity = 2 });
            k.Single = new SpawnEntry { Animal = outside, Quantity = 1 };
            k.Pair = (arm, 4);
            k.Ring = ring;
            k.SameRing = ring;
            k.Look = mesh;
            k.Tune = tune;
            k.Partner = partner;
            k.Offset = new Vector3(1, 2, 3);
            k.Label = "kit";
        });

        var copy = SceneObject.Spawn(t, Vector3.Zero, Quaternion.Identity);
        var c = copy.GetComponent<Kit>()!;
        var copyArm = copy.Transform.GetChild(0).Object;

        Assert.NotSame(kit.Parts, c.Parts);
        Assert.Same(copyArm, c.Parts[0]);
        Assert.Same(outside, c.Parts[1]);
        Assert.Same(copyArm.Transform, c.Points[0]);
        Assert.Same(copyArm, c.ByName["arm"]);
        Assert.Equal(3, c.Scores["deer"]);          // the dictionary keeps its comparer
        Assert.Same(copyArm, c.Entries[0].Animal);  // references inside records of value type remap too
        Assert.Equal(2, c.Entries[0].Quantity);
        Assert.Same(outside, c.Single.Animal);
        Assert.Same(copyArm, c.Pair.Who);
        Assert.Equal(4, c.Pair.Count);
        Assert.NotSame(ring, c.Ring);
        Assert.Same(c.Ring, c.Ring!.Next!.Next);    // a cycle stays a cycle
        Assert.Same(c.Ring, c.SameRing);            // two references to one record stay one record
        Assert.Same(mesh, c.Look);
        Assert.Same(tune, c.Tune);
        Assert.Same(copyArm.GetComponent<Kit>(), c.Partner);
        Assert.Equal(new Vector3(1, 2, 3), c.Offset);
        Assert.Equal("kit", c.Label);

        // Changes to the copy must not reach the source: the template still has one point and one
        // score after the copy lost its point and gained "Bear".
        c.Points.Clear();
        c.Scores["Bear"] = 1;
        Assert.Single(kit.Points);
        Assert.Single(kit.Scores);
    }

    [Fact]
    public void The_whole_hierarchy_is_copied_with_names_tags_layers_switches_and_local_poses()
    {
        using var rt = TestRuntime.Create();
        var t = SceneObject.CreateTemplate("zombie");
        t.Tag = "Enemy";
        var body = SceneObject.CreateTemplate("body");
        body.Layer = 8;
        body.Transform.SetParent(t.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.Transform.LocalScale = new Vector3(2, 2, 2);
        var head = SceneObject.CreateTemplate("head");
        head.Tag = "head";
        head.Transform.SetParent(body.Transform);
        var effect = SceneObject.CreateTemplate("effect");
        // The switch is the object's own: effect stays off in the copy while its parent is on, and
        // head, two levels down under body, is on.
        effect.SetActive(false);
        effect.Transform.SetParent(t.Transform);

        var copy = SceneObject.Spawn(t, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Equal("zombie", copy.Name);
        Assert.Equal("Enemy", copy.Tag);
        var cb = copy.Transform.Find("body")!;
        Assert.Equal(8, cb.Object.Layer);
        Assert.Equal(body.Transform.LocalPosition, cb.LocalPosition);
        Assert.Equal(body.Transform.LocalRotation, cb.LocalRotation);
        Assert.Equal(body.Transform.LocalScale, cb.LocalScale);
        Assert.Equal("head", cb.Find("head")!.Object.Tag);
        Assert.False(copy.Transform.Find("effect")!.Object.ActiveSelf);
        Assert.False(copy.Transform.Find("effect")!.Object.ActiveInHierarchy);
        Assert.True(cb.Find("head")!.Object.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 1, 0), cb.Position);
        // The template mark must not carry over; a copy that kept it would get no hooks and would
        // not be found by tag.
        Assert.False(copy.IsTemplate);
        Assert.True(t.IsTemplate);
    }

    [Fact]
    public void Spawn_places_the_copy_at_a_world_pose_or_under_a_parent()
    {
        using var rt = TestRuntime.Create();
        var parent = rt.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var t = SceneObject.CreateTemplate("blood");
        t.Transform.LocalPosition = new Vector3(0, 0, 1);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);

        var free = SceneObject.Spawn(t, new Vector3(1, 2, 3), turn);
        // The pose is in world space even with a parent, so the local pose has to be worked out
        // from the parent's position and turn.
        var underAtPose = SceneObject.Spawn(t, new Vector3(1, 2, 3), turn, parent.Transform);
        var underKeepingLocal = SceneObject.Spawn(t, parent.Transform);
        var plain = SceneObject.Spawn(t);

        AssertNear(new Vector3(1, 2, 3), free.Transform.Position);
        Assert.Null(free.Transform.Parent);
        Assert.Same(parent.Transform, underAtPose.Transform.Parent);
        AssertNear(new Vector3(1, 2, 3), underAtPose.Transform.Position);
        AssertNear(turn, underAtPose.Transform.Rotation);
        Assert.Same(parent.Transform, underKeepingLocal.Transform.Parent);
        AssertNear(new Vector3(0, 0, 1), underKeepingLocal.Transform.LocalPosition);
        // The parent's 90 degree yaw turns the local (0, 0, 1) to (1, 0, 0), and the parent stands
        // at (10, 0, 0), hence (11, 0, 0).
        AssertNear(new Vector3(11, 0, 0), underKeepingLocal.Transform.Position);
        AssertNear(new Vector3(0, 0, 1), plain.Transform.Position);
    }

    [Fact]
    public void Spawning_by_component_returns_the_copys_matching_component()
    {
        using var rt = TestRuntime.Create();
        var t = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(t.Transform);
        var h = child.AddComponent<Holder>();

        // The source is the child's component, so the copy starts at the child's object and leaves
        // root out. The return value is the Holder on the copy, not the object.
        var copy = SceneObject.Spawn(h, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(h, copy);
        Assert.Equal("child", copy.Object.Name);
        Assert.Null(copy.Transform.Parent);    // the copy is of the component's own object, not of its parents
        Assert.False(copy.Object.IsTemplate);
    }

    private sealed class Parted : Behaviour
    {
        public Journal Journal = new();
        public string Id = "";
        public Parted? Other;
        /// <summary>
        /// Records what Awake can already see: the name of the partner's object, and whether a
        /// Holder exists on its own object or above. Either could be missing if hooks ran while the
        /// copy was still being put together.
        /// </summary>
        protected override void Awake() => Journal.Add($"{Id}.Awake sees {(Other?.Object.Name ?? "none")} {(GetComponentInParent<Holder>() != null ? "holder" : "no holder")}");
        protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    }

    [Fact]
    public void The_copys_hooks_run_after_the_whole_copy_exists_creation_hooks_first()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var t = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(t.Transform);
        // The copies write to this same j, so the Journal has to be shared and not copied, or
        // j.Lines would stay empty.
        var rootPart = t.AddComponent<Parted>(p => { p.Journal = j; p.Id = "root"; });
        child.AddComponent<Parted>(p => { p.Journal = j; p.Id = "child"; p.Other = rootPart; });
        // The two parts refer to each other, so whichever is copied first points at one that does
        // not exist yet. Holder is added last, so seeing it in Awake shows that the later
        // components exist too.
        rootPart.Other = child.GetComponent<Parted>();
        t.AddComponent<Holder>();

        SceneObject.Spawn(t, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(new[]
        {
            "root.Awake sees child holder",
            "child.Awake sees root holder",
            "root.OnEnable",
            "child.OnEnable",
        }, j.Lines);
    }

    /// <summary>A creature that, like the game's wild animals, replaces itself with a copy of itself when it dies.</summary>
    private sealed class Creature : Behaviour
    {
        public float power = 100;
        public bool check;
        public SceneObject? temp;
        public Sequence? Effects;
        /// <summary>
        /// Public, but the attribute keeps it out of the copy: the source has one kill, the copy
        /// none.
        /// </summary>
        [RuntimeState] public int Kills;
        private int _starts;
        public int Starts => _starts;
        public int EffectSteps;
        public static Creature? LastSpawned;

        protected override void Start()
        {
            _starts++;
            // In a fresh copy this reference already points at the copy, before that copy's own
            // Start has run.
            temp = Object;
            check = false;
        }

        /// <summary>
        /// Takes damage and, when power reaches zero or less, starts the death effects, schedules
        /// its own destruction after 3.5 s and spawns a copy. Start must have run first, because
        /// temp is set there. While check is true a further hit lowers power but does not start a
        /// second death.
        /// </summary>
        public void damagehealth(float damage)
        {
            power -= damage;
            if (power > 0 || check) return;
            check = true;
            Kills++;
            Effects = StartSequence(Blink());
            Invoke(nameof(Clear), 2.5f);
            SceneObject.Destroy(Object, 3.5f);
            // Spawned after check, the sequence, the delayed call and the destroy are set up, so
            // the source has running state when it is copied. The copy arrives with check true and
            // power at zero or below; power is put back to 100 here, and check is cleared by the
            // copy's own Start.
            var copy = SceneObject.Spawn(temp!, temp!.Transform.Position, Quaternion.Identity);
            LastSpawned = copy.GetComponent<Creature>();
            LastSpawned!.power = 100;
        }

        private void Clear() => check = false;

        private IEnumerator<Wait> Blink()
        {
            while (true)
            {
                EffectSteps++;
                yield return Wait.Seconds(0.5f);
            }
        }
    }

    [Fact]
    public void Copying_a_live_object_takes_its_authored_state_but_none_of_its_running_state()
    {
        using var rt = TestRuntime.Create();
        var dead = rt.Add<Creature>(name: "deer");
        dead.Object.Transform.Position = new Vector3(3, 0, 4);
        rt.Frame();
        dead.damagehealth(100);
        var copy = Creature.LastSpawned!;

        Assert.NotSame(dead, copy);
        Assert.Equal(100, copy.power);
        Assert.True(copy.check);                         // a public field is authored state, copied as it is now
        Assert.Same(copy.Object, copy.temp);             // the reference to its own object follows the copy
        Assert.Null(copy.Effects);                       // running sequences do not carry over
        Assert.Equal(0, copy.Kills);                     // runtime state starts fresh
        Assert.Equal(0, copy.Starts);
        Assert.False(copy.IsInvoking("Clear"));
        Assert.Equal(new Vector3(3, 0, 4), copy.Transform.Position);
        // Taken as a baseline, because EffectSteps is a public field and is copied with whatever
        // value it had.
        int stepsAtCopy = copy.EffectSteps;

        // Four seconds pass both the 2.5 s Clear call and the 3.5 s destroy of the source.
        rt.AdvanceSeconds(4);
        Assert.True(dead.Object.IsDestroyed);
        Assert.False(copy.Object.IsDestroyed);           // the scheduled destroy stays with the original
        Assert.Equal(stepsAtCopy, copy.EffectSteps);    // the original's effect sequence does not run in the copy
        Assert.Equal(1, copy.Starts);
        Assert.False(copy.check);                        // its own first frame cleared it
        Assert.Same(copy, SceneObject.FindObjectOfType<Creature>());
    }

    [Fact]
    public void A_copy_made_during_a_frame_is_created_at_once_and_starts_on_the_next_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var t = SceneObject.CreateTemplate("shell");
        t.AddProbe(j, "shell");
        bool act = false;
        rt.CreateObject("gun").AddProbe(j, "gun", p => p.OnUpdateDo = _ =>
        {
            if (!act) return;
            act = false;
            SceneObject.Spawn(t, Vector3.Zero, Quaternion.Identity);
            j.Add("spawned");
        });
        rt.Frame();
        j.Clear();
        act = true;
        rt.Frame();
        rt.Frame();

        // Late and physics hooks are dropped to leave the creation order. shell.Start stands
        // before gun.Update: in the next frame the waiting Start runs ahead of the Update hooks.
        var lines = j.Lines.Where(l => !l.EndsWith("FixedUpdate") && !l.EndsWith("LateUpdate")).ToArray();
        Assert.Equal(new[] { "gun.Update", "shell.Awake", "shell.OnEnable", "spawned", "shell.Start", "gun.Update", "shell.Update" }, lines);
    }

    [Fact]
    public void A_disabled_behaviour_is_copied_disabled_and_gets_only_its_creation_hook()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var t = SceneObject.CreateTemplate("t");
        t.AddProbe(j, "p").Enabled = false;
        var copy = SceneObject.Spawn(t, Vector3.Zero, Quaternion.Identity);
        // The frame gives Start and Update their chance; neither comes, nor does OnEnable.
        rt.Frame();
        Assert.False(copy.GetComponent<Probe>()!.Enabled);
        Assert.Equal(new[] { "p.Awake" }, j.Lines);
    }

    [Fact]
    public void A_template_authored_inactive_gives_an_inactive_copy_that_is_created_when_switched_on()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var t = SceneObject.CreateTemplate("t");
        t.SetActive(false);
        t.AddProbe(j, "p");
        var copy = SceneObject.Spawn(t, Vector3.Zero, Quaternion.Identity);
        // Unlike a disabled behaviour, an inactive object holds back Awake as well, until it is
        // switched on.
        Assert.Empty(j.Lines);
        copy.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, j.Lines);
    }

    [Fact]
    public void Spawning_nothing_or_a_destroyed_template_is_a_clear_error()
    {
        using var rt = TestRuntime.Create();
        var gone = rt.CreateObject("gone");
        SceneObject.Destroy(gone);
        // Destroy takes effect at the end of a frame, so one has to run before gone counts as
        // destroyed.
        rt.Frame();
        // Spawn also takes a component, so the cast says which overload the null is for.
        Assert.Throws<ArgumentNullException>(() => SceneObject.Spawn((SceneObject)null!, Vector3.Zero, Quaternion.Identity));
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.Spawn(gone, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("'gone'", e.Message);
        Assert.Equal(0, rt.Rt.ObjectCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product. It is
    /// the cosine of half the angle between them, so the margin 1e-5 allows about half a degree.
    /// Both must be of unit length, as nothing is normalised here.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, found {actual}");
}
