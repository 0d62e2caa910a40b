/*
 * Builds the hunt's on-screen signs and wires them to the components that drive them. Hunt is the
 * entry: it makes one Quarry, hands it to the compass, the objective line, the giants' alarm and
 * both reports, and gives the kill confirmation to the stats. It reads the panels, start message
 * and reports from the hud parts, so those must be filled in before it runs. WinReport and
 * FailReport lay out a panel's rows through Row and return a report still without stats and
 * quarry, which Hunt supplies. Pips, arrows and the alarm banner start inactive; HuntCompass and
 * GiantAlarm switch them on.
 */
using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Player;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Level;

// What tells the hunter how the hunt goes: coins, compass, objective, kill confirmations, the giants'
// alarm, and the report on the win and fail panels.
public static partial class LevelHud
{
    public static readonly Color SoftText = new(0.84f, 0.88f, 0.84f);
    /// <summary>
    /// Shared beyond the girl's pip: the coin labels, the compass's middle mark and the new-best
    /// line take this colour too, so a change here recolours them all.
    /// </summary>
    public static readonly Color GirlColor = new(1f, 0.8f, 0.25f);
    public static readonly Color GiantColor = new(0.95f, 0.22f, 0.15f);
    public static readonly Color AlarmColor = new(1f, 0.45f, 0.2f);

    // North stands out in cold blue, never in the giants' red.
    public static readonly Color NorthColor = new(0.55f, 0.8f, 1f);

    /// <summary>
    /// Bearings run in degrees from +Z toward +X, as HuntCompass reads them. They must stay 90
    /// apart, because Compass puts a tick 45 past each one. Values over 180 need no wrapping:
    /// HuntCompass goes through sine and cosine, so with the view facing north, W at 270 comes out
    /// at −90, the strip's left end.
    /// </summary>
    private static readonly (string letter, float bearing)[] Points = [("N", 0), ("E", 90), ("S", 180), ("W", 270)];

    /// <summary>The hunt's overlay and its wiring, once the hunter, his camera, the girl and the panels exist.</summary>
    public static void Hunt(LevelHudParts hud, HuntStats stats, girlscript? girl, Camera camera, SceneObject player)
    {
        // Between the shooter's overlay and the level's panels, which cover it.
        var canvas = UiKit.Canvas("hunt", sortOrder: -1);
        var root = canvas.Transform;
        // Made before the parts below because they take this same instance; a second one would let
        // compass, alarm and reports disagree about the hunt. The girl may be null, in which case
        // HuntCompass keeps her pip hidden.
        var quarry = hud.Canvas.AddComponent<Quarry>(q =>
        {
            q.girl = girl;
            q.hunter = player.Transform;
        });

        Coins(root);
        Compass(root, camera.Transform, quarry);
        var objective = UiKit.Label("objective", root, ObjectiveLine.FindGirl, new Vector2(0.5f, 0), new Vector2(0, 146), new Vector2(640, 30), 22);
        objective.Bold = true;
        canvas.AddComponent<ObjectiveLine>(o =>
        {
            o.label = objective;
            o.quarry = quarry;
            o.winpanel = hud.WinPanel;
            o.failpanel = hud.FailPanel;
            o.startmessage = hud.StartMessage;
        });
        stats.confirm = Confirmation(root);

        var shake = camera.Object.AddComponent<CameraShake>(s => s.view = camera);
        // The banner needs its final colour here: GiantAlarm's Awake wraps it in a FadingLine,
        // which remembers the colour it finds and writes it back on each Show and, with falling
        // alpha, on each Step. A colour set later would be overwritten.
        var banner = UiKit.Label("giant alarm", root, "", new Vector2(0.5f, 0), new Vector2(0, 188), new Vector2(900, 52), 38, AlarmColor);
        banner.Bold = true;
        banner.Object.SetActive(false);
        var roar = canvas.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundNames.GrowlGiant);
            a.Volume = 0.85f;
        });
        // Left and right must match the fields they go to: GiantAlarm lights leftarrow when the
        // nearest giant within 14 m lies more than 35 degrees to the left of the view, and
        // rightarrow for the other side.
        var left = Arrow(root, "giant arrow left", "←", new Vector2(0, 0.5f), new Vector2(36, 0));
        var right = Arrow(root, "giant arrow right", "→", new Vector2(1, 0.5f), new Vector2(-36, 0));
        canvas.AddComponent<GiantAlarm>(a =>
        {
            a.quarry = quarry;
            a.eye = camera.Transform;
            a.shake = shake;
            a.roar = roar;
            a.banner = banner;
            a.leftarrow = left;
            a.rightarrow = right;
        });

        // Neither report builder sets these two fields, since the quarry is first made in this
        // method. Both reports must exist by now, or the assignment throws.
        foreach (var report in new[] { hud.WinReport, hud.FailReport })
        {
            report.stats = stats;
            report.quarry = quarry;
        }
    }

    /// <summary>The coin balance, under the buttons of the right column, whose key caps take the room on their left.</summary>
    private static void Coins(Transform root)
    {
        // Offsets count from the anchor with y running downward, so an anchor of (1, 0) is the top
        // right corner: a negative x moves the box inward and a positive y moves it down.
        var box = UiKit.Element("coins", root, new Vector2(1, 0), new Vector2(-84, 218), new Vector2(130, 46));
        box.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.45f); i.CornerRadius = 10; i.BlocksClicks = false; });
        var label = UiKit.Label("coins label", box.Transform, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 44), 24, GirlColor);
        label.Bold = true;
        var gain = UiKit.Label("coins gain", box.Transform, "", new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(130, 26), 21, GirlColor);
        gain.Bold = true;
        box.AddComponent<CoinCounter>(c =>
        {
            c.label = label;
            c.gain = gain;
        });
    }

    /// <summary>The compass strip just under the level title: the cardinal points, ticks between them, the pips and the distance line.</summary>
    private static void Compass(Transform root, Transform eye, Quarry quarry)
    {
        const float width = 480, height = 26;
        var strip = UiKit.Element("compass", root, new Vector2(0.5f, 0), new Vector2(0, 94), new Vector2(width, height));
        strip.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.42f); i.CornerRadius = 8; i.BlocksClicks = false; });
        var t = strip.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        // Parallel lists: HuntCompass pairs them by index, so each mark must be added together
        // with its bearing. One missing entry would shift every later mark to a wrong direction.
        var marks = new List<UiRect>();
        var bearings = new List<float>();
        foreach (var (letter, bearing) in Points)
        {
            // The zero offset is only a starting place; HuntCompass rewrites the x position of
            // each mark within the half circle every frame and hides the rest.
            var l = UiKit.Label($"compass {letter}", t, letter, centre, Vector2.Zero, new Vector2(24, height), 17, letter == "N" ? NorthColor : Color.White);
            l.Bold = true;
            marks.Add(l.Object.GetComponent<UiRect>()!);
            bearings.Add(bearing);
            var tick = UiKit.Element($"compass tick {bearing + 45}", t, centre, Vector2.Zero, new Vector2(2, 10));
            tick.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.5f); i.BlocksClicks = false; });
            marks.Add(tick.GetComponent<UiRect>()!);
            bearings.Add(bearing + 45);
        }
        // Left out of the marks on purpose of staying still: it shows the view's heading while the
        // letters slide past it.
        var middle = UiKit.Element("compass middle", t, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(2, 6));
        middle.AddComponent<Image>(i => { i.Color = GirlColor; i.BlocksClicks = false; });

        var girl = Pip(t, "compass girl", GirlColor, 14);
        var giants = new List<UiRect>();
        // The number of pips caps what the compass can follow. HuntCompass walks this list, so a
        // fifth giant would get no pip and would not count for the distance line; with fewer
        // giants the spare pips stay hidden.
        for (int i = 0; i < 4; i++) giants.Add(Pip(t, $"compass giant {i}", GiantColor, 12));
        var distance = UiKit.Label("compass distance", t, "", new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(120, 20), 16);
        distance.Bold = true;
        strip.AddComponent<HuntCompass>(c =>
        {
            c.eye = eye;
            c.quarry = quarry;
            // The 14 pixels keep marks inside the strip at its ends. Half of 480 less 14 is 226,
            // so a letter at 90 degrees, 24 wide, reaches 238 of the 240 available, and a mark at
            // 45 degrees sits at 113.
            c.halfWidth = width / 2 - 14;
            c.marks = marks;
            c.bearings = bearings;
            c.girlpip = girl;
            c.giantpips = giants;
            c.distance = distance;
        });
    }

    private static UiRect Pip(Transform strip, string name, Color color, float size)
    {
        var pip = UiKit.Element(name, strip, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        // A corner radius of half the side turns the square into a disc: 7 for the girl's 14, 6
        // for a giant's 12.
        pip.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = size / 2; i.BlocksClicks = false; });
        pip.SetActive(false);
        return pip.GetComponent<UiRect>()!;
    }

    /// <summary>The kill confirmation, to the right of the crosshair where the view is open ground, clear of the hunter.</summary>
    private static KillConfirm Confirmation(Transform root)
    {
        var panel = UiKit.Element("kill confirm", root, new Vector2(0.5f, 0.5f), new Vector2(196, 34), new Vector2(300, 76));
        var title = UiKit.Label("kill confirm title", panel.Transform, "", new Vector2(0, 0), Vector2.Zero, new Vector2(300, 44), 34, KillConfirm.BodyColor, TextAnchor.MiddleLeft);
        title.Bold = true;
        var detail = UiKit.Label("kill confirm detail", panel.Transform, "", new Vector2(0, 0), new Vector2(2, 44), new Vector2(300, 26), 19, KillConfirm.HeadColor, TextAnchor.MiddleLeft);
        detail.Bold = true;
        panel.SetActive(false);
        // The component sits on the very panel it controls, and that panel is already inactive, so
        // the stats get this reference directly from Hunt.
        return panel.AddComponent<KillConfirm>(k =>
        {
            k.panel = panel;
            k.title = title;
            k.detail = detail;
        });
    }

    /// <summary>A giant's arrow at a side of the screen: the glyph on a dark disc, so it reads over sky and grass alike, with "GIANT" under it.</summary>
    private static SceneObject Arrow(Transform root, string name, string glyph, Vector2 anchor, Vector2 offset)
    {
        // Glyph and word are children of the disc, so GiantAlarm shows or hides the whole sign by
        // switching this one object. The glyph is nudged up by 6 and the word down by 26 to share
        // the disc.
        var disc = UiKit.Element(name, root, anchor, offset, new Vector2(96, 96));
        disc.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.5f); i.CornerRadius = 48; i.BlocksClicks = false; });
        var arrow = UiKit.Label(name + " glyph", disc.Transform, glyph, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(96, 96), 80, GiantColor);
        arrow.Bold = true;
        var word = UiKit.Label(name + " word", disc.Transform, "GIANT", new Vector2(0.5f, 0.5f), new Vector2(0, 26), new Vector2(96, 22), 15, GiantColor);
        word.Bold = true;
        disc.SetActive(false);
        return disc;
    }

    /// <summary>The win panel's report: the level, the stars, and the rows with the goal of each mark beside it.</summary>
    private static LevelReport WinReport(SceneObject panel, Transform box, float width)
    {
        var level = UiKit.Label("win level", box, "", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(width - 40, 26), 20, SoftText);
        var stars = StarRow.Build("win stars", box, new Vector2(0.5f, 0), new Vector2(0, 160), 52);
        // The text is in place from the start, so showing the line takes no more than activating
        // its object.
        var best = UiKit.Label("win new best", box, LevelReport.NewBest, new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(200, 24), 18, GirlColor);
        best.Bold = true;
        best.Object.SetActive(false);
        var time = Row(box, "win time", "Time", 246, width);
        var shots = Row(box, "win shots", "Shots fired", 276, width);
        var rate = Row(box, "win hit rate", "Hit rate", 306, width);
        var health = Row(box, "win health", "Health left", 336, width);
        return panel.AddComponent<LevelReport>(r =>
        {
            r.win = true;
            r.level = level;
            r.stars = stars;
            r.bestline = best;
            r.time = time.Value;
            r.shots = shots.Value;
            r.hitrate = rate.Value;
            // The last row differs by panel: health left here, the hunt's progress in FailReport,
            // which also hands over the row's title as lastlabel.
            r.last = health.Value;
            // Each mark must come from the row it judges, time, hit rate and health in turn, or a
            // goal would stand beside the wrong value.
            r.quickmark = time.Goal;
            r.sharpmark = rate.Goal;
            r.halemark = health.Goal;
        });
    }

    /// <summary>The fail panel's report: the level and the rows, the last saying how far the hunt got.</summary>
    private static LevelReport FailReport(SceneObject panel, Transform box, float width)
    {
        var level = UiKit.Label("fail level", box, "", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(width - 40, 26), 20, SoftText);
        // With no stars above them the rows start at 166 instead of 246, keeping the same step of
        // 30. Without goals, Row returns a null Goal, so no marks are passed on below.
        var time = Row(box, "fail time", "Time", 166, width, goals: false);
        var shots = Row(box, "fail shots", "Shots fired", 196, width, goals: false);
        var rate = Row(box, "fail hit rate", "Hit rate", 226, width, goals: false);
        var last = Row(box, "fail progress", LevelReport.GiantsRow, 256, width, goals: false);
        return panel.AddComponent<LevelReport>(r =>
        {
            r.level = level;
            r.time = time.Value;
            r.shots = shots.Value;
            r.hitrate = rate.Value;
            r.last = last.Value;
            r.lastlabel = last.Title;
        });
    }

    private readonly record struct ReportRow(Text Title, Text Value, Text? Goal);

    /// <summary>A row of a report: its name on the left, its value, and (with <paramref name="goals"/>) the goal on the right.</summary>
    private static ReportRow Row(Transform box, string name, string label, float y, float width, bool goals = true)
    {
        // The value's right edge fixes the other columns. In a box 700 wide with goals it is 420:
        // the value spans 290 to 420, and the goal starts at 442 and is 230 wide, ending 28 short
        // of the edge. Without goals the value ends at 656, leaving the same margin of 44 as the
        // title has on the left.
        float left = 44, valueRight = goals ? width * 0.6f : width - 44;
        var title = UiKit.Label(name, box, label, Vector2.Zero, new Vector2(left, y), new Vector2(200, 28), 20, SoftText, TextAnchor.MiddleLeft);
        var value = UiKit.Label(name + " value", box, "", Vector2.Zero, new Vector2(valueRight - 130, y), new Vector2(130, 28), 21, Color.White, TextAnchor.MiddleRight);
        value.Bold = true;
        var goal = goals ? UiKit.Label(name + " goal", box, "", Vector2.Zero, new Vector2(valueRight + 22, y), new Vector2(width - valueRight - 50, 28), 17, SoftText, TextAnchor.MiddleLeft) : null;
        return new ReportRow(title, value, goal);
    }
}
