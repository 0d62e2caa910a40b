using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Menu;

public static partial class MenuScene
{
    private static readonly Color Primary = new(0.18f, 0.5f, 0.25f, 0.95f);
    private static readonly Color Secondary = new(0.1f, 0.13f, 0.12f, 0.9f);
    private static readonly Color Card = new(0.14f, 0.2f, 0.17f, 0.95f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);
    private static readonly Color Soft = new(0.84f, 0.88f, 0.84f);

    /// <summary>A full-screen panel object, switched off unless <paramref name="active"/>; a colour makes it a backing that takes clicks.</summary>
    private static SceneObject Screen(string name, Transform root, Color? backing = null, bool active = false)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root, false);
        o.AddComponent<UiRect>().Stretch();
        if (backing is { } c) o.AddComponent<Image>(i => i.Color = c);
        o.SetActive(active);
        return o;
    }

    /// <summary>A big choice button: its title (the label a player reads) above lines that say what it means.</summary>
    private static Button ChoiceCard(string name, Transform parent, string title, string lines, Vector2 offset, Vector2 size, Component target, string method, object? arg = null)
    {
        var b = UiKit.Button(name, parent, title, new Vector2(0.5f, 0), offset, size, arg == null ? target : null, arg == null ? method : null, 34, Card);
        if (arg != null) b.OnClick.Bind(target, method, arg);
        var label = b.Transform.GetChild(0).GetComponent<UiRect>()!;
        label.Anchor(0.5f, 0);
        label.Position = new Vector2(0, 22);
        label.Size = new Vector2(size.X - 20, 50);
        UiKit.Label(name + " lines", b.Transform, lines, new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(size.X - 36, size.Y - 104), 20, Soft, TextAnchor.UpperCenter);
        return b;
    }

    /// <summary>A labelled bar on a card, <paramref name="share"/> of it filled (a gun's rate of fire, say).</summary>
    private static void Meter(Button card, string label, float share, float y, Color color)
    {
        var t = card.Transform;
        float width = t.GetComponent<UiRect>()!.Size.X;
        UiKit.Label($"{card.Object.Name} {label}", t, label, new Vector2(0, 0), new Vector2(28, y), new Vector2(120, 24), 18, Soft, TextAnchor.MiddleLeft);
        var back = UiKit.Element($"{card.Object.Name} {label} bar", t, new Vector2(0, 0), new Vector2(150, y + 5), new Vector2(width - 180, 14));
        back.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.45f); i.CornerRadius = 5; i.BlocksClicks = false; });
        UiKit.Element($"{card.Object.Name} {label} fill", back.Transform, new Vector2(0, 0), Vector2.Zero, new Vector2(width - 180, 14)).AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = share;
            i.CornerRadius = 5;
            i.BlocksClicks = false;
        });
    }

    /// <summary>A button that switches panels where no game operation does: hides <paramref name="hide"/>, shows <paramref name="show"/>.</summary>
    private static Button Switch(string name, Transform parent, string label, SceneObject? hide, SceneObject? show, Vector2 anchor, Vector2 offset, Vector2? size = null, Color? color = null)
    {
        var b = UiKit.Button(name, parent, label, anchor, offset, size ?? new Vector2(170, 54), fontSize: 24, color: color ?? Secondary);
        var sw = b.Object.AddComponent<PanelSwitch>(p =>
        {
            if (hide != null) p.hide.Add(hide);
            if (show != null) p.show.Add(show);
        });
        b.OnClick.Bind(sw, nameof(PanelSwitch.Apply));
        return b;
    }

    /// <summary>A centred panel with a title over a dimmer that takes the clicks meant for what lies under it.</summary>
    private static (SceneObject dim, Transform box) Modal(string name, Transform root, string title, Vector2 size)
    {
        var dim = UiKit.Dimmer(name, root);
        var box = UiKit.Panel(name + " box", dim.Transform, size, active: true);
        UiKit.Label(name + " title", box.Transform, title, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(size.X - 40, 50), 36, UiKit.TitleColor);
        return (dim, box.Transform);
    }

    /// <summary>A panel's title at the top of the screen on a dark band.</summary>
    private static void TitleBand(string name, Transform panel, string title)
    {
        var band = UiKit.Element(name + " band", panel, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(2000, 86));
        band.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.45f); i.BlocksClicks = false; });
        UiKit.Label(name + " title", panel, title, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(800, 56), 42, UiKit.TitleColor);
    }
}
