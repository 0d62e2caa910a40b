/*
 * Starts the game in a window through WindowRun and judges it from outside, by its exit code and
 * by the pixels of a saved screenshot. Shoot runs a scene, checks the run and returns the picture
 * for a test to sample. The camera test also builds the same scene inside the test process, so
 * that projected world points can be compared with pixels drawn by the separate run. Hits closes
 * that loop by testing a pointer ray against a box.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Tests.Window;

/// <summary>The game in a real window on a virtual screen: what it draws, and clicks as a player makes them.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so this is set per test and Dispose removes
    /// it when that test ends.
    /// </summary>
    private readonly string _dir = WindowRun.TempDir();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A non-empty stepsBefore must end with a comma, because it is pasted into the JSON array
    /// directly before the screenshot step.
    /// </summary>
    private Png Shoot(string scene, string stepsBefore = "")
    {
        var shot = Path.Combine(_dir, scene + ".png");
        var r = WindowRun.Game($$"""[{"wait": 0.3}, {{stepsBefore}} {"screenshot": "{{shot}}"}]""", _dir, "--scene", scene);
        // Checked before the file is read, so a failed run reports its own output instead of a
        // missing picture.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 8, "the screenshot is (nearly) one colour");
        return png;
    }

    [WindowFact]
    public void The_picture_agrees_with_the_camera_functions()
    {
        var png = Shoot(RenderCheckScene.Name);
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = new Build("check").Add("check", RenderCheckScene.Build) });
        rt.LoadFirstScene(0);
        var cam = rt.Rendering.MainCamera!;

        (Vector3 box, int channel)[] boxes = [(RenderCheckScene.RightBox, 0), (RenderCheckScene.TopBox, 1), (RenderCheckScene.LeftBox, 2)];
        foreach (var (box, channel) in boxes)
        {
            // The centre of the face turned to the camera: bright when the right faces are culled, black
            // otherwise; the flare behind the green box would wash it out if the box did not hide it.
            var face = box - new Vector3(0, 0, RenderCheckScene.BoxSize / 2);
            // Projection uses the size Shoot asserted for the picture, so the result indexes it
            // directly; the casts drop the fraction, 640.7 becoming column 640.
            var s = cam.WorldToScreenPoint(face, 1280, 720);
            var px = png[(int)s.X, (int)s.Y];
            byte[] c = [px.r, px.g, px.b];
            // For channel 0, (230, 20, 15) passes and (230, 90, 15) fails.
            Assert.True(c[channel] > 200 && c.Where((_, i) => i != channel).All(v => v < 60), $"pixel at {s} for the box at {box} is {px}");

            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y), 1280, 720);
            Assert.True(Hits(ray, new Bounds(box, new Vector3(RenderCheckScene.BoxSize))), $"the pointer ray through {s} misses the box at {box}");
        }
        // One instanced batch: every box where it stands, none at the first one's place or the origin.
        for (int i = 0; i < RenderCheckScene.Row.Length; i++)
        {
            var at = RenderCheckScene.Row[i];
            var s = cam.WorldToScreenPoint(at - new Vector3(0, 0, RenderCheckScene.RowBoxSize / 2), 1280, 720);
            var px = png[(int)s.X, (int)s.Y];
            Assert.True(px.r > 200 && px.b > 200 && px.g < 60, $"row box {i} at {at}: the pixel at {s} is {px}");
            if (i == 0) continue;
            // The midpoint between neighbouring centres must not be magenta, which would mean a
            // box drawn out of place or too wide. The first box has no predecessor to pair with.
            var gap = cam.WorldToScreenPoint((at + RenderCheckScene.Row[i - 1]) / 2, 1280, 720);
            var between = png[(int)gap.X, (int)gap.Y];
            Assert.False(between.r > 200 && between.b > 200, $"between row boxes {i - 1} and {i} the pixel at {gap} is {between}");
        }
        // A text turned about its own axis stands where its object is.
        var turned = cam.WorldToScreenPoint(RenderCheckScene.TurnedText, 1280, 720);
        // Counts over 81 columns by 9 rows, since glyph strokes need not cover the exact projected
        // point.
        int cyan = 0;
        for (int x = (int)turned.X - 40; x <= turned.X + 40; x++)
            for (int y = (int)turned.Y - 4; y <= turned.Y + 4; y++)
                if (png[x, y] is { r: < 90, g: > 180, b: > 180 }) cyan++;
        Assert.True(cyan > 20, $"the pitched text shows {cyan} cyan pixels around {turned}");

        var right = cam.WorldToScreenPoint(RenderCheckScene.RightBox, 1280, 720);
        // 640 is half the width. The checks above only show that picture and projection agree,
        // which a mirrored pair would also do.
        Assert.True(right.X > 640, "an object to the camera's right is drawn on the right");

        // Single throws unless exactly one camera has depth 1.
        var scope = rt.Rendering.Cameras.Single(c => c.Depth == 1);
        var centre = scope.PixelRect(1280, 720).Center;
        var sp = png[(int)centre.X, (int)centre.Y];
        Assert.True(sp.g > 200 && sp.r < 60, $"the scope's viewport shows {sp} at its centre, not the green box");
    }

    [WindowFact]
    public void The_ui_test_scene_draws_its_widgets_and_takes_a_pointer_click()
    {
        // "Play" sits at (640, 170)–(820, 226) on the 1280 × 720 surface.
        var png = Shoot(UiTestScene.Name, """
            {"hold": {"pointer": [700, 198], "keys": ["Mouse0"]}, "for": 0.1},
            {"hold": {"pointer": [700, 198]}, "for": 0.1},
            {"expect": {"field": {"UiTestControls.Clicks": 1}}},
            """);

        var play = png[655, 180];
        Assert.True(play.g > play.r + 40 && play.g > play.b + 40, $"the Play button is {play}, not green");
        var locked = png[1055, 180];
        // Neighbouring channels may differ by up to 11, so (100, 108, 115) still counts as grey.
        Assert.True(Math.Abs(locked.r - locked.g) < 12 && Math.Abs(locked.g - locked.b) < 12, $"the locked button is {locked}, not grey");
        var fullBar = png[420, 184];
        var emptyBar = png[420, 360];
        Assert.True(fullBar.g > 150, $"the full bar's right end is {fullBar}");
        Assert.True(emptyBar.g < 40, $"the empty bar's right end is {emptyBar}");
    }

    [WindowFact]
    public void Ui_buttons_take_pointer_clicks_in_a_window_as_headless()
    {
        // The process tests run the same file headless.
        var r = WindowRun.Script(ScenarioFiles.Find("uitest-pointer.json"), _dir, "--scene", UiTestScene.Name);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
    }

    /// <summary>
    /// Slab test: intersects the ray's distance intervals for the three axes, and hits if something
    /// remains.
    /// </summary>
    private static bool Hits(Ray ray, Bounds b)
    {
        // Starting at 0 rejects boxes wholly behind the origin.
        float tMin = 0, tMax = float.MaxValue;
        for (int a = 0; a < 3; a++)
        {
            float o = ray.Origin[a], d = ray.Direction[a], lo = b.Min[a], hi = b.Max[a];
            // A ray parallel to this slab never crosses its planes, so only the origin's position
            // decides, and the division below is avoided.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // With o = 0, d = 2, lo = 4, hi = 6 the interval is 2 to 3. A negative d swaps t1 and
            // t2, hence Min and Max.
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }
        // Intervals 2 to 3 and 4 to 5 leave tMin 4 above tMax 3, a miss; equality, a mere touch,
        // counts as a hit.
        return tMin <= tMax;
    }
}
