/*
 * Checks the static finds on SceneObject and the component lookups on a single object. The finds
 * must follow each change of name, tag, active state, parent and lifetime, so the tests make a
 * change and search again, mostly without stepping a frame. Where several objects match, creation
 * order decides, whatever the order in which they were tagged or renamed. Templates stay out of
 * the results and out of ObjectCount, while copies spawned from them are in both.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>Finds by name, tag and component kind: always current, in creation order, active objects only.</summary>
public class FindTests
{
    /// <summary>
    /// A common base for the two kinds below, so the tests can search by base kind and expect both.
    /// </summary>
    private class Animal : Behaviour
    {
    }

    private sealed class Bear : Animal
    {
    }

    private sealed class Deer : Animal
    {
    }

    /// <summary>
    /// Joins the names in result order, so one string comparison checks the members, their number
    /// and their order.
    /// </summary>
    private static string Names(IEnumerable<SceneObject> objects) => string.Join(",", objects.Select(o => o.Name));

    [Fact]
    public void Finds_follow_renames_and_retags()
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("dog");
        o.Tag = "dog";
        // Both keys are changed after being set once. The old name and the old tag must stop
        // matching, not merely the new ones start.
        o.Name = "rex";
        o.Tag = "Enemy";

        Assert.Null(SceneObject.Find("dog"));
        Assert.Same(o, SceneObject.Find("rex"));
        Assert.Null(SceneObject.FindWithTag("dog"));
        Assert.Same(o, SceneObject.FindWithTag("Enemy"));
        Assert.True(o.CompareTag("Enemy"));
    }

    [Fact]
    public void Objects_tagged_in_any_order_are_found_in_creation_order()
    {
        using var rt = TestRuntime.Create();
        var a = rt.CreateObject("a");
        var b = rt.CreateObject("b");
        var c = rt.CreateObject("c");
        var d = rt.CreateObject("d");
        // Tags are given in the order d, b, a, c, and c then leaves the tag and comes back. The
        // result must still be a, b, c, d, so neither the tagging order nor a return to the tag
        // may decide the place.
        d.Tag = "Enemy";
        b.Tag = "Enemy";
        a.Tag = "Enemy";
        c.Tag = "Enemy";
        c.Tag = "boss";
        c.Tag = "Enemy";

        Assert.Equal("a,b,c,d", Names(SceneObject.FindAllWithTag("Enemy")));
        Assert.Same(a, SceneObject.FindWithTag("Enemy"));

        // The later object takes the shared name first, but the find must return a, which was
        // created earlier.
        b.Name = "x";
        a.Name = "x";
        Assert.Same(a, SceneObject.Find("x"));
    }

    [Fact]
    public void Destroyed_objects_are_found_until_the_end_of_their_frame_and_never_after()
    {
        using var rt = TestRuntime.Create();
        var first = rt.CreateObject("zombie");
        first.Tag = "Enemy";
        var second = rt.CreateObject("zombie");
        second.Tag = "Enemy";
        first.AddComponent<Bear>();

        SceneObject.Destroy(first);
        // A destroyed object stays findable until its frame ends, and being the older one it still
        // comes before the second. After the frame the second takes its place.
        Assert.Same(first, SceneObject.FindWithTag("Enemy"));
        rt.Frame();

        Assert.Same(second, SceneObject.Find("zombie"));
        Assert.Same(second, SceneObject.FindWithTag("Enemy"));
        Assert.Equal("zombie", Names(SceneObject.FindAllWithTag("Enemy")));
        Assert.Null(SceneObject.FindObjectOfType<Bear>());
        Assert.Equal(1, rt.Rt.ObjectCount);
    }

    [Fact]
    public void Inactive_objects_and_objects_under_inactive_parents_are_not_found_until_switched_on()
    {
        using var rt = TestRuntime.Create();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Tag = "Player";
        child.AddComponent<Deer>();
        var off = rt.CreateObject("off");
        off.Tag = "Player";
        off.SetActive(false);

        // The child's own switch is untouched; it is hidden because its parent is off. The other
        // object is hidden by its own switch, so both ways of being inactive are covered.
        parent.SetActive(false);
        Assert.Null(SceneObject.Find("child"));
        Assert.Null(SceneObject.Find("off"));
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Empty(SceneObject.FindAllWithTag("Player"));
        Assert.Null(SceneObject.FindObjectOfType<Deer>());
        Assert.Empty(SceneObject.FindObjectsOfType<Deer>());

        parent.SetActive(true);
        off.SetActive(true);
        Assert.Same(child, SceneObject.Find("child"));
        // Switching back on restores creation order: child was created before off.
        Assert.Equal("child,off", Names(SceneObject.FindAllWithTag("Player")));
        Assert.NotNull(SceneObject.FindObjectOfType<Deer>());
    }

    [Fact]
    public void Templates_and_their_children_are_never_found()
    {
        using var rt = TestRuntime.Create();
        var t = SceneObject.CreateTemplate("deer");
        t.Tag = "Enemy";
        t.AddComponent<Deer>();
        var head = SceneObject.CreateTemplate("head");
        head.Tag = "head";
        head.Transform.SetParent(t.Transform);
        // Renaming and retagging happen after the hierarchy is built, to show that a change of key
        // does not make a template findable.
        t.Name = "deer2";
        t.Tag = "boss";

        Assert.Null(SceneObject.Find("deer2"));
        Assert.Null(SceneObject.Find("head"));
        Assert.Null(SceneObject.FindWithTag("boss"));
        Assert.Null(SceneObject.FindWithTag("head"));
        Assert.Null(SceneObject.FindObjectOfType<Deer>());
        Assert.Equal(0, rt.Rt.ObjectCount);

        // The copy is a scene object, so it is found at once, under the template's current name
        // and not its first one. Its child is found by the tag copied from the template's child.
        var copy = SceneObject.Spawn(t, default, System.Numerics.Quaternion.Identity);
        Assert.Same(copy, SceneObject.Find("deer2"));
        Assert.Same(copy.Transform.GetChild(0).Object, SceneObject.FindWithTag("head"));
    }

    [Fact]
    public void A_scene_object_built_under_a_template_becomes_part_of_the_template()
    {
        using var rt = TestRuntime.Create();
        var t = SceneObject.CreateTemplate("deer");
        var head = rt.CreateObject("head");
        head.Tag = "head";
        // The head starts as an ordinary scene object. Parenting it to a template turns it into
        // one, so it drops out of the finds and the object count falls to 0.
        head.Transform.SetParent(t.Transform);

        Assert.True(head.IsTemplate);
        Assert.Null(SceneObject.Find("head"));
        Assert.Null(SceneObject.FindWithTag("head"));
        Assert.Equal(0, rt.Rt.ObjectCount);

        var copy = SceneObject.Spawn(t, default, System.Numerics.Quaternion.Identity);
        Assert.Equal("head", copy.Transform.GetChild(0).Object.Name);
        // Two objects are counted: the copy and its child.
        Assert.Equal(2, rt.Rt.ObjectCount);
    }

    [Fact]
    public void A_scene_object_that_already_ran_hooks_cannot_become_part_of_a_template()
    {
        using var rt = TestRuntime.Create();
        var t = SceneObject.CreateTemplate("deer");
        var live = rt.CreateObject("live");
        // Adding a behaviour to an active object runs its first hooks immediately, so no frame is
        // needed before the object counts as having run.
        live.AddComponent<Deer>();
        var e = Assert.Throws<InvalidOperationException>(() => live.Transform.SetParent(t.Transform));
        Assert.Contains("'live'", e.Message);
        // The refused move must leave nothing half done: the object has no parent and can still be
        // found in the scene.
        Assert.Null(live.Transform.Parent);
        Assert.Same(live, SceneObject.Find("live"));
    }

    [Fact]
    public void Finds_by_kind_include_derived_kinds_in_creation_order()
    {
        using var rt = TestRuntime.Create();
        // The kinds are interleaved, so a search that gathered one kind after the other would
        // return the wrong order for Animal.
        var deer = rt.Add<Deer>(name: "deer");
        var bear = rt.Add<Bear>(name: "bear");
        var deer2 = rt.Add<Deer>(name: "deer2");

        Assert.Equal(new Animal[] { deer, bear, deer2 }, SceneObject.FindObjectsOfType<Animal>());
        Assert.Equal(new[] { deer, deer2 }, SceneObject.FindObjectsOfType<Deer>());
        Assert.Same(deer, SceneObject.FindObjectOfType<Animal>());
        Assert.Same(bear, SceneObject.FindObjectOfType<Bear>());

        // With the first deer inactive, each search moves on to the next match in creation order:
        // the bear for Animal, the second deer for Deer.
        deer.Object.SetActive(false);
        Assert.Same(bear, SceneObject.FindObjectOfType<Animal>());
        Assert.Same(deer2, SceneObject.FindObjectOfType<Deer>());
    }

    [Fact]
    public void FindAllWithTag_into_a_list_clears_it_first_and_unknown_keys_find_nothing()
    {
        using var rt = TestRuntime.Create();
        rt.CreateObject("a").Tag = "girl";
        // The list starts with an unrelated object, which would remain in the result if the search
        // only appended. A tag that nobody has must empty the list too.
        var into = new List<SceneObject> { rt.CreateObject("stale") };
        SceneObject.FindAllWithTag("girl", into);
        Assert.Equal("a", Names(into));
        SceneObject.FindAllWithTag("nobody", into);
        Assert.Empty(into);
        Assert.Null(SceneObject.Find("nobody"));
        Assert.Null(SceneObject.FindWithTag("nobody"));
        Assert.Null(SceneObject.FindObjectOfType<Bear>());
    }

    [Fact]
    public void Components_are_looked_up_on_the_object_its_children_and_its_parents()
    {
        using var rt = TestRuntime.Create();
        var root = rt.CreateObject("root");
        var mid = rt.CreateObject("mid");
        var leaf = rt.CreateObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        // The middle object gets no animal of its own, so a lookup from there has to go up to the
        // root or down to the leaf. The leaf gets two of the same kind to show that the single
        // lookup returns the one added first.
        var rootBear = root.AddComponent<Bear>();
        var leafDeer = leaf.AddComponent<Deer>();
        var leafDeer2 = leaf.AddComponent<Deer>();

        Assert.Same(leafDeer, leaf.GetComponentInParent<Animal>());   // the object itself comes first
        Assert.Same(rootBear, mid.GetComponentInParent<Animal>());
        Assert.Same(rootBear, leaf.GetComponentInParent<Bear>());
        Assert.Same(leafDeer, root.GetComponentInChildren<Deer>());
        // The object's own components come before those of its descendants, and components on one
        // object keep the order in which they were added.
        Assert.Equal(new Animal[] { rootBear, leafDeer, leafDeer2 }, root.GetComponentsInChildren<Animal>());
        Assert.Equal(new[] { leafDeer, leafDeer2 }, leaf.GetComponents<Deer>());
        Assert.True(leaf.TryGetComponent<Deer>(out var found) && found == leafDeer);
        Assert.False(mid.TryGetComponent<Deer>(out _));

        // Switching off the middle object hides the leaf below it as well. The leaf's deer is then
        // reached only with includeInactive, and the plain search from the root is left with the
        // root's own bear.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Deer>());
        Assert.Same(leafDeer, root.GetComponentInChildren<Deer>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Animal>());
    }
}
