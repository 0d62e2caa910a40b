using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Tests.UI;

/// <summary>A runtime with helpers to put canvases, panels and buttons on the 1280 × 720 reference surface.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly TestRuntime Rt = TestRuntime.Create();
    public readonly UiLayout Layout = new();
    public readonly UiPointer Pointer = new();

    public Canvas Canvas(int sortOrder = 0, string name = "canvas") =>
        Rt.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>An element anchored by its top-left corner at (x, y) of the parent, in reference pixels.</summary>
    public SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Rt.CreateObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.Position = new Vector2(x, y);
            r.Size = new Vector2(w, h);
        });
        return o;
    }

    public Button Button(SceneObject parent, string label, float x, float y, float w = 200, float h = 60)
    {
        var o = Element(parent, label, x, y, w, h);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        var t = Element(o, label + " text", 0, 0, w, h);
        t.AddComponent<Text>(x => x.Content = label);
        return b;
    }

    public void Layout1280() => Layout.Build(Rt.Rt.Ui, 1280, 720);

    /// <summary>A click as a player makes it: press over a point, release over another (same by default).</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Pointer.Update(Rt.Rt, Layout, at, held: true);
        Pointer.Update(Rt.Rt, Layout, releaseAt ?? at, held: false);
    }

    public void Dispose() => Rt.Dispose();
}
