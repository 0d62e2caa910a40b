/*
 * Lays out the arena's overlay and hands its live parts to a new ArenaRules component, which it
 * returns. Build places everything by anchor and offset on one canvas; Bar makes the health and
 * energy gauges, and EndPanel the two closing screens. ArenaRules has to exist before the end
 * panels, because their buttons call it. The list of moves sets both the ability slots and the
 * lines on the powers card, in the same order, and slot i belongs to move i.
 */
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// The arena's overlay: health and energy bars top left (under the controller's help lines), the
/// zone and the enemies left at the top, a frame round the radar top right, the ability bar at the
/// bottom, the powers card while P is held, and the defeat and victory panels with their way back in.
/// </summary>
public static class ArenaHud
{
    /// <summary>The radar's square on the screen, as a share of it (1280 × 720 reference).</summary>
    public static readonly Rect RadarViewport = new(1f - 236f / 1280f, 20f / 720f, 216f / 1280f, 216f / 720f);

    public static ArenaRules Build(IReadOnlyList<Move> moves, string scene)
    {
        var canvas = UiKit.Canvas("Arena HUD");
        var root = canvas.Transform;

        var health = Bar(root, "health", "HEALTH", new Vector2(24, 52), new Vector2(320, 26), new Color(0.86f, 0.16f, 0.12f));
        var energy = Bar(root, "energy", "ENERGY", new Vector2(24, 84), new Vector2(320, 18), new Color(0.22f, 0.5f, 0.95f));

        var top = UiKit.Element("zone back", root, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(420, 60));
        // Clicks pass through the display parts, since the mouse also walks and attacks in the
        // world behind them.
        top.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.38f); i.CornerRadius = 12; i.BlocksClicks = false; });
        var zone = UiKit.Label("zone label", top.Transform, "", new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(400, 28), 24, UiKit.TitleColor);
        var left = UiKit.Label("enemies label", top.Transform, "", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(400, 20), 17);

        // The radar camera draws into this square; the frame goes round it and the caption under it.
        var edge = new Color(0.55f, 0.95f, 0.6f, 0.6f);
        // Anchored top right: in the 1280 by 720 reference the radar covers x 1044 to 1260 and y
        // 20 to 236, and these bars, 3 wide, lie just outside it, from 1041 to 1263 and 17 to 239.
        // Move them and the caption with RadarViewport.
        foreach (var (anchor, at, size) in new (Vector2, Vector2, Vector2)[]
        {
            (new(1, 0), new(-17, 17), new(222, 3)), (new(1, 0), new(-17, 236), new(222, 3)),
            (new(1, 0), new(-17, 17), new(3, 222)), (new(1, 0), new(-236, 17), new(3, 222)),
        })
            UiKit.Element("radar frame", root, anchor, at, size).AddComponent<Image>(i => { i.Color = edge; i.BlocksClicks = false; });
        UiKit.Label("radar caption", root, "RADAR", new Vector2(1, 0), new Vector2(-20, 242), new Vector2(216, 22), 16, new Color(0.7f, 1f, 0.75f));

        var slots = new List<Image>();
        // Centres the row: 4 moves give a start of -267 and slot centres at -267, -89, 89 and 267.
        // Seven slots take 1236 units and fit the reference width; eight would take 1414.
        float width = 168f, gap = 10f, start = -(moves.Count - 1) * (width + gap) / 2f;
        for (int i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            var slot = UiKit.Element($"slot {m.Name}", root, new Vector2(0.5f, 1), new Vector2(start + i * (width + gap), -44), new Vector2(width, 60));
            slots.Add(slot.AddComponent<Image>(im => { im.Color = SlotReady; im.CornerRadius = 10; im.BlocksClicks = false; }));
            UiKit.Label($"slot {m.Name} key", slot.Transform, m.Key, new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(width - 8, 22), 18, UiKit.TitleColor);
            // Only an energy cost is shown, rounded to a whole number; a move with another cost
            // type shows its name alone.
            string cost = m.Record.cost == CostType.energy ? $"{m.Name} · {m.Record.costValue:0}" : m.Name;
            UiKit.Label($"slot {m.Name} name", slot.Transform, cost, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(width - 8, 22), 17);
        }

        // The height grows by one 44-unit row per move: 4 moves give 286, the last row runs from
        // 224 to 260, and 26 units stay free below it at any count.
        var powers = UiKit.Panel("powers panel", root, new Vector2(560, 110 + 44 * moves.Count), new Color(0.05f, 0.07f, 0.09f, 0.9f));
        UiKit.Label("powers title", powers.Transform, "Powers", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(520, 40), 32, UiKit.TitleColor);
        for (int i = 0; i < moves.Count; i++)
        {
            var r = moves[i].Record;
            string cost = r.cost == CostType.energy ? $", {r.costValue:0} energy" : "";
            UiKit.Label($"power {i}", powers.Transform, $"{moves[i].Key}  {r.name}: {r.desc}{cost}", new Vector2(0.5f, 0), new Vector2(0, 92 + 44 * i), new Vector2(520, 36), 19, align: TextAnchor.MiddleLeft);
        }

        var rules = canvas.AddComponent<ArenaRules>(r =>
        {
            r.healthFill = health;
            r.energyFill = energy;
            r.zoneLabel = zone;
            r.enemiesLabel = left;
            r.slots = slots;
            r.powersPanel = powers;
            r.scene = scene;
        });
        rules.defeatPanel = EndPanel(root, "defeat panel", "You have fallen", "The arena claims another. Press R or Restart to fight again.", "Restart", rules, new Color(0.18f, 0.05f, 0.04f, 0.95f));
        rules.victoryPanel = EndPanel(root, "victory panel", "Arena cleared!", "Every foe is down. Press R or Play again for a fresh arena.", "Play again", rules, null);
        return rules;
    }

    public static readonly Color SlotReady = new(0.08f, 0.1f, 0.12f, 0.78f);
    public static readonly Color SlotSpent = new(0.3f, 0.08f, 0.08f, 0.55f);

    private static Image Bar(Transform root, string name, string caption, Vector2 at, Vector2 size, Color fill)
    {
        var frame = UiKit.Element(name + " frame", root, new Vector2(0, 0), at, size + new Vector2(8, 8));
        // A zero pivot makes the given position the frame's top left corner.
        frame.Transform.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        frame.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); i.CornerRadius = 7; i.BlocksClicks = false; });
        var bar = UiKit.Element(name + " bar", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var img = bar.AddComponent<Image>(i =>
        {
            i.Color = fill;
            i.Fill = FillMethod.Horizontal;
            // Starts full; the image goes to ArenaRules, where this share from 0 to 1 is the
            // gauge's level.
            i.FillAmount = 1f;
            i.CornerRadius = 5;
            i.BlocksClicks = false;
        });
        UiKit.Label(name + " caption", frame.Transform, caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.62f);
        return img;
    }

    private static SceneObject EndPanel(Transform root, string name, string title, string hint, string button, ArenaRules rules, Color? color)
    {
        var dim = UiKit.Dimmer(name, root);
        // Active from the start because the dimmer around it is the object returned to be shown or
        // hidden; an inactive box would stay hidden when the dimmer appears.
        var box = UiKit.Panel(name + " box", dim.Transform, new Vector2(560, 260), color, active: true);
        UiKit.Label(name + " title", box.Transform, title, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(520, 50), 40, UiKit.TitleColor);
        UiKit.Label(name + " hint", box.Transform, hint, new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(520, 30), 19);
        // The button is given the method by name, and nameof makes a rename of restart carry over
        // or fail to compile.
        UiKit.Button(name + " button", box.Transform, button, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(240, 56), rules, nameof(ArenaRules.restart));
        return dim;
    }
}
