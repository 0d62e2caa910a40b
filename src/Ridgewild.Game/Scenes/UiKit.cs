namespace Ridgewild.Game.Scenes;

/// <summary>Builds the game's UI pieces in one look: dark translucent panels, green buttons, white text with a shadow.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.07f, 0.95f);
    public static readonly Color TitleColor = new(1f, 0.86f, 0.45f);
    public static readonly Color DangerColor = new(0.62f, 0.16f, 0.12f, 0.92f);

    /// <summary>Width of the level's top-left column (health, gun, health video): it ends left of the 700-pixel banner adverts may put top centre.</summary>
    public const float HudColumn = 264;

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>An element anchored at a point of its parent (0–1 each, from the top-left), sized in reference pixels.</summary>
    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var r = o.AddComponent<UiRect>();
        r.Anchor(anchor.X, anchor.Y);
        r.Position = offset;
        r.Size = size;
        return o;
    }

    public static SceneObject Panel(string name, Transform parent, Vector2 size, Color? color = null, bool active = false)
    {
        var o = Element(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        o.AddComponent<Image>(i =>
        {
            i.Color = color ?? PanelColor;
            i.CornerRadius = 14;
        });
        o.SetActive(active);
        return o;
    }

    /// <summary>A full-screen dimmer that swallows clicks to what lies under a modal panel.</summary>
    public static SceneObject Dimmer(string name, Transform parent, bool active = false)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.45f));
        o.SetActive(active);
        return o;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 24, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Element(name, parent, anchor, offset, size);
        return o.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = fontSize;
            t.Color = color ?? Color.White;
            t.Alignment = align;
            t.Shadow = true;
        });
    }

    /// <summary>A button whose label is <paramref name="label"/>, bound to a no-argument method of <paramref name="target"/>.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Component? target = null, string? method = null, float fontSize = 26, Color? color = null)
    {
        var o = Element(name, parent, anchor, offset, size);
        o.AddComponent<Image>(i =>
        {
            i.Color = color ?? new Color(0.16f, 0.45f, 0.23f, 0.92f);
            i.CornerRadius = 10;
        });
        var b = o.AddComponent<Button>();
        if (color is { } c) b.NormalColor = c;
        if (target != null && method != null) b.OnClick.Bind(target, method);
        var t = Element(name + " label", o.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        t.AddComponent<Text>(x =>
        {
            x.Content = label;
            x.FontSize = fontSize;
            x.Bold = true;
            x.Shadow = true;
        });
        return b;
    }
}
