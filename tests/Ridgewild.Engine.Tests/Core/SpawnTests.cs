using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Core;

public class SpawnTests
{
    private sealed class Record
    {
        public int Value;
        public SceneObject? Ref;
    }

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
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        var c = SceneObject.Spawn(t, Vector3.Zero, Quaternion.Identity);
        Assert.Same(c, SceneObject.FindWithTag("Enemy"));
        Assert.Equal(1, c.GetComponent<Holder>()!.Awakes);
    }
}
