using Ridgewild.Engine.Input.Touch;
using Ridgewild.Game.Art.Effects;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Player;

/// <summary>
/// The shooter's overlay, on a canvas of its own under the level's HUD (so the health bar, the
/// buttons and the panels stay on top): crosshair, hit marker, ammunition, the reload prompt, the
/// "headshot" text, and the scope view with its own buttons.
/// </summary>
public static class PlayerHud
{
    public static readonly Color CrosshairColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Outline = new(0f, 0f, 0f, 0.55f);
    private static readonly Color HeadshotColor = new(1f, 0.82f, 0.25f);

    public sealed class Parts
    {
        public required SceneObject Canvas;
        public required SceneObject Crosshair;
        public required HitMarker HitMarker;
        public required SceneObject AmmoPanel;
        public required Text GunName;
        public required Text Ammo;
        public required Text Prompt;
        public required SceneObject HeadshotText;
        public required SceneObject ScopeImage;
        public required Button ScopeOff;
        public required Button ScopeFire;
    }

    public static Parts Build()
    {
        var canvas = UiKit.Canvas("sights", sortOrder: -1);
        var root = canvas.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        // Four short bars round an open centre, each over a dark outline so it reads on sky and snow.
        var crosshair = UiKit.Element("crosshair", root, centre, Vector2.Zero, new Vector2(40, 40));
        foreach (var (offset, size) in new[] { (new Vector2(0, -11), new Vector2(2, 9)), (new Vector2(0, 11), new Vector2(2, 9)), (new Vector2(-11, 0), new Vector2(9, 2)), (new Vector2(11, 0), new Vector2(9, 2)) })
        {
            Bar(crosshair.Transform, "crosshair outline", offset, size + new Vector2(2, 2), Outline);
            Bar(crosshair.Transform, "crosshair bar", offset, size, CrosshairColor);
        }
        Bar(crosshair.Transform, "crosshair dot", Vector2.Zero, new Vector2(2, 2), CrosshairColor);

        // The hit marker: dotted strokes toward the four corners.
        var marks = UiKit.Element("hit marker", root, centre, Vector2.Zero, new Vector2(60, 60));
        var strokes = new List<Image>();
        foreach (var dir in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
            for (int k = 0; k < 3; k++)
                strokes.Add(Bar(marks.Transform, "hit mark", dir * (9 + 3 * k), new Vector2(3, 3), HitMarker.HitColor));
        marks.SetActive(false);
        var hitmarker = canvas.AddComponent<HitMarker>(h =>
        {
            h.marks = marks;
            h.strokes = strokes;
        });

        // The gun and its rounds, under the health bar.
        var ammoPanel = UiKit.Element("ammo panel", root, Vector2.Zero, new Vector2(24, 60), new Vector2(UiKit.HudColumn, 38));
        ammoPanel.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        ammoPanel.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.5f); i.CornerRadius = 8; i.BlocksClicks = false; });
        var gunName = UiKit.Label("gun name", ammoPanel.Transform, "", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(150, 30), 20, UiKit.TitleColor, TextAnchor.MiddleLeft);
        gunName.Bold = true;
        var ammo = UiKit.Label("ammo", ammoPanel.Transform, "", new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(130, 30), 24, Color.White, TextAnchor.MiddleRight);
        ammo.Bold = true;
        // Under the hunter's feet: above the crosshair it covered the head of what the player aimed at.
        var prompt = UiKit.Label("reload prompt", root, "", centre, new Vector2(0, 250), new Vector2(400, 30), 22, new Color(1f, 0.9f, 0.6f));

        var headshotText = UiKit.Label("headshottext", root, "HEADSHOT!", centre, new Vector2(0, -130), new Vector2(600, 80), 56, HeadshotColor);
        headshotText.Bold = true;
        headshotText.Object.AddComponent<TextPop>(t =>
        {
            t.label = headshotText;
            t.life = headshot.TextTime;
        });
        headshotText.Object.SetActive(false);
        canvas.AddComponent<HeadshotNotice>(n => n.text = headshotText.Object);

        var (scopeImage, scopeOff, scopeFire) = Scope(root);
        return new Parts
        {
            Canvas = canvas,
            Crosshair = crosshair,
            HitMarker = hitmarker,
            AmmoPanel = ammoPanel,
            GunName = gunName,
            Ammo = ammo,
            Prompt = prompt,
            HeadshotText = headshotText.Object,
            ScopeImage = scopeImage,
            ScopeOff = scopeOff,
            ScopeFire = scopeFire,
        };
    }

    /// <summary>The scope view: the round field in the middle, black to the sides, a hint and two buttons for the pointer.</summary>
    private static (SceneObject image, Button off, Button fire) Scope(Transform root)
    {
        var scope = new SceneObject("scopeimage");
        scope.Transform.SetParent(root, false);
        scope.AddComponent<UiRect>().Stretch();
        var field = new SceneObject("scope field");
        field.Transform.SetParent(scope.Transform, false);
        field.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0.5f, 0);
            r.AnchorMax = new Vector2(0.5f, 1);
            r.Size = new Vector2(Canvas.ReferenceHeight, 0);
        });
        field.AddComponent<Image>(i => { i.Sprite = ScopeArt.Overlay; i.BlocksClicks = false; });
        foreach (var side in new[] { 0f, 1f })
        {
            var bar = new SceneObject("scope side");
            bar.Transform.SetParent(scope.Transform, false);
            bar.AddComponent<UiRect>(r =>
            {
                r.AnchorMin = new Vector2(side * 0.5f, 0);
                r.AnchorMax = new Vector2(0.5f + side * 0.5f, 1);
                r.Pivot = new Vector2(side, 0.5f);
                // A pixel of overlap with the field, so no seam shows.
                r.Size = new Vector2(-Canvas.ReferenceHeight * 0.5f + 1f, 0);
            });
            bar.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 1); i.BlocksClicks = false; });
        }
        UiKit.Label("scope hint", scope.Transform, "Left click: fire    Q: lower the scope", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(600, 28), 18, new Color(1, 1, 1, 0.7f));
        var off = UiKit.Button("scope off button", scope.Transform, "Back", new Vector2(1, 1), new Vector2(-230, -60), new Vector2(120, 48), null, null, 20,
            new Color(0.2f, 0.22f, 0.2f, 0.7f));
        var fire = UiKit.Button("scope fire button", scope.Transform, "FIRE", new Vector2(1, 1), new Vector2(-90, -80), new Vector2(120, 90), null, null, 26,
            new Color(0.72f, 0.14f, 0.1f, 0.7f));
        scope.SetActive(false);
        return (scope, off, fire);
    }

    /// <summary>A round on-screen SCOPE button among the touch controls, holding the button <see cref="ScopeKeys.ScopeButton"/>.</summary>
    public static TouchButton ScopeTouchButton(TouchControls layer)
    {
        var o = UiKit.Element("ScopeButton", layer.Transform, new Vector2(1, 1), new Vector2(-245, -345), new Vector2(80, 80));
        o.AddComponent<Image>(i => i.CornerRadius = 40);
        var label = UiKit.Label("Label", o.Transform, "SCOPE", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), 18);
        label.Bold = true;
        return o.AddComponent<TouchButton>(b =>
        {
            b.ButtonName = ScopeKeys.ScopeButton;
            b.NormalColor = new Color(0.06f, 0.07f, 0.06f, 0.45f);
            b.PressedColor = new Color(0.85f, 0.88f, 0.85f, 0.62f);
        });
    }

    private static Image Bar(Transform parent, string name, Vector2 offset, Vector2 size, Color color)
    {
        var o = UiKit.Element(name, parent, new Vector2(0.5f, 0.5f), offset, size);
        return o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.BlocksClicks = false;
        });
    }
}
