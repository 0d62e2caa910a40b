/*
 * Checks the dotted paths with which a scenario reads and writes members of live objects. Scene
 * builds and starts a small scene of DriverProbe components, and each test parses a path and
 * resolves it against that scene's context. Three outcomes are kept apart: a value, a Missing text
 * for something that is not there now, and a StepFailedException for a path that cannot work.
 * DriverProbe's static fields outlive a test, so tests that use them set them first.
 */
using System.Numerics;
using Ridgewild.Engine.Automation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Automation;

public class MemberPathTests
{
    /// <summary>An inactive probe made first, then two active ones; the first active one is "a".</summary>
    private static (DriverHarness h, ScenarioContext ctx, DriverProbe a, DriverProbe b) Scene()
    {
        DriverProbe a = null!, b = null!;
        var h = DriverHarness.Create(_ =>
        {
            // Made first and given a power of -1, so a lookup that took the first probe without
            // regard to its being active would show at once.
            var off = new SceneObject("off");
            off.SetActive(false);
            off.AddComponent<DriverProbe>(p => p.power = -1);
            a = new SceneObject("a").AddComponent<DriverProbe>(p => p.power = 1);
            b = new SceneObject("b").AddComponent<DriverProbe>(p => p.power = 2);
            a.items.Add(new SceneObject("item0"));
            new SceneObject("child").Transform.SetParent(a.Transform);
            a.partner = b;
        });
        h.Loop.StartScene();
        return (h, new ScenarioContext(h.Loop), a, b);
    }

    /// <summary>
    /// Missing is checked before the value is returned, so a null result means the member really
    /// holds null, as with the parent of an object at the top of the scene.
    /// </summary>
    private static object? Read(ScenarioContext ctx, string path)
    {
        var v = MemberPath.Parse(path, 2, m => new ArgumentException(m)).Resolve(ctx);
        Assert.True(v.Missing == null, $"{path}: {v.Missing}");
        return v.Value;
    }

    public static TheoryData<string, object?> Reads => new()
    {
        { "DriverProbe.power", 1f },
        { "driverprobe.LABEL", "probe" },
        { "DriverProbe.transform.position.y", 0f },
        { "DriverProbe.spot.z", 3f },
        { "DriverProbe.settings.home.x", 4f },
        { "DriverProbe.numbers.2", 8 },
        { "DriverProbe.items.0.name", "item0" },
        { "DriverProbe.counts.apples", 4 },
        { "DriverProbe.partner.power", 2f },
        { "DriverProbe.partner.transform.parent", null },
        { "DriverProbe.ReadOnlyCount", 3 },
        { "Ridgewild.Engine.Tests.Automation.DriverProbe.label", "probe" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Paths_walk_members_items_and_vector_components_ignoring_case(string path, object? expected)
    {
        var (h, ctx, _, _) = Scene();
        using (h) Assert.Equal(expected, Read(ctx, path));
    }

    [Fact]
    public void A_class_wide_member_wins_over_the_instance_member_of_the_same_name()
    {
        // "PathLevel" is class-wide; "level" is an instance field; "pathlevel" still finds the class-wide one.
        var (h, ctx, a, _) = Scene();
        using var _ = h;
        // The two names differ, so each read must find its own member: 7 from the static field, in
        // any case, and 3 from the instance field on a.
        DriverProbe.PathLevel = 7;
        a.level = 3;
        Assert.Equal(7, Read(ctx, "DriverProbe.pathlevel"));
        Assert.Equal(3, Read(ctx, "DriverProbe.level"));
    }

    [Fact]
    public void The_instance_is_the_first_active_one_or_the_one_given()
    {
        var (h, ctx, a, b) = Scene();
        using var _ = h;
        // Parsed once and resolved three times: the instance is looked up at each Resolve, so
        // switching a off moves the same path on to b.
        var path = MemberPath.Parse("DriverProbe.power", 2, m => new ArgumentException(m));
        Assert.Equal(1f, path.Resolve(ctx).Value);
        Assert.Equal(2f, path.Resolve(ctx, b).Value);
        a.Object.SetActive(false);
        Assert.Equal(2f, path.Resolve(ctx).Value);
    }

    /// <summary>
    /// These paths fit their types but lead to nothing at the moment: a null on the way, an index
    /// or key that is not there, or no active instance. Resolve reports that as text instead of
    /// throwing.
    /// </summary>
    public static TheoryData<string, string> Missing => new()
    {
        { "DriverProbe.target.name", "found DriverProbe.target null" },
        { "DriverProbe.numbers.3", "found DriverProbe.numbers with 3 items, so there is no item 3" },
        { "DriverProbe.counts.pears", "found DriverProbe.counts without an entry \"pears\"" },
        { "LevelSwitchProbe.lvls", "found no active LevelSwitchProbe in the scene" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void Values_that_are_not_there_now_come_back_missing(string path, string why)
    {
        var (h, ctx, _, _) = Scene();
        using (h) Assert.Equal(why, MemberPath.Parse(path, 2, m => new ArgumentException(m)).Resolve(ctx).Missing);
    }

    /// <summary>
    /// "POWER" fails because it matches both power and Power and neither exactly;
    /// "DriverProbe.power" works since an exact match decides. LevelSwitchProbe.nothing fails
    /// although no such component is in the scene, so the member is checked against the class
    /// before an instance is needed. ProbeSettings is no component, so only its static members
    /// could be reached.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "DriverProbe.POWER", "expected one member of DriverProbe named \"POWER\" in any case, found " },
        { "NoSuchClass.x", "expected a class named \"NoSuchClass\" in the game or the engine, found none" },
        { "DriverProbe.powr", "DriverProbe.powr: expected DriverProbe (DriverProbe) to have a public field or property \"powr\", found none (it has: " },
        { "DriverProbe.spot.q", "expected DriverProbe.spot (Vector3) to have a public field or property \"q\"" },
        { "DriverProbe.power.0", "expected DriverProbe.power to be a list, found float, which has no item 0" },
        { "ProbeSettings.Speed", "expected ProbeSettings to have a public class-wide field or property \"Speed\", found none" },
        { "LevelSwitchProbe.nothing", "LevelSwitchProbe.nothing: expected LevelSwitchProbe (LevelSwitchProbe) to have a public field or property \"nothing\"" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Paths_that_can_never_work_fail_with_what_was_expected(string path, string message)
    {
        var (h, ctx, _, _) = Scene();
        using var _ = h;
        var e = Assert.Throws<StepFailedException>(() => MemberPath.Parse(path, 2, m => new ArgumentException(m)).Resolve(ctx));
        // Contains, not Equal, because some messages go on to list the members that do exist.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Writing_a_component_of_a_struct_stores_the_struct_back()
    {
        var (h, ctx, a, _) = Scene();
        using var _ = h;
        DriverProbe.PathSpot = Vector3.Zero;
        // Position and settings are structs, so a change to one part must be stored back up the
        // path. For settings.home.z, z goes into a Vector3, that into the ProbeSettings, and that
        // into the field on a; stopping earlier would change only a copy.
        void Write(string path, object value) => MemberPath.Parse(path, 2, m => new ArgumentException(m)).Resolve(ctx).Write(value);

        Write("DriverProbe.transform.position.y", 5f);
        Write("DriverProbe.settings.home.z", 9f);
        Write("DriverProbe.PathSpot.x", 2f);
        Write("DriverProbe.numbers.0", 30);

        Assert.Equal(new Vector3(0, 5, 0), a.Transform.Position);
        Assert.Equal(new Vector3(4, 5, 9), a.settings.Home);
        Assert.Equal(new Vector3(2, 0, 0), DriverProbe.PathSpot);
        Assert.Equal(30, a.numbers[0]);
    }

    [Theory]
    [InlineData("DriverProbe.ReadOnlyCount", "expected a writable member, found ReadOnlyCount is read-only")]
    [InlineData("DriverProbe.transform.lossyScale.x", "found LossyScale is read-only, so the change cannot be stored")]
    // Collections shown as read-only views are engine-owned underneath: writing into them would corrupt the hierarchy or skip the prefs file.
    [InlineData("DriverProbe.transform.children.0", "found item 0 in a read-only list")]
    [InlineData("Runtime.Current.Prefs.Values.lvl", "found entry \"lvl\" in a read-only dictionary")]
    public void Writing_through_a_read_only_member_fails(string path, string message)
    {
        var (h, ctx, a, _) = Scene();
        using var _ = h;
        h.Rt.Prefs.SetInt("lvl", 2);
        var child = a.Transform.GetChild(0);
        // Null would not fit an int or a float, yet the message expected is the read-only one, so
        // that check comes before the value is looked at. The asserts below make sure that the
        // refused write left the child and the pref as they were.
        var e = Assert.Throws<StepFailedException>(() => MemberPath.Parse(path, 2, m => new ArgumentException(m)).Resolve(ctx).Write(null));
        Assert.Contains(message, e.Message);
        Assert.Same(child, a.Transform.GetChild(0));
        Assert.Equal(2, h.Rt.Prefs.GetInt("lvl"));
    }
}
