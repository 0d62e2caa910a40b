using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Tests.UI;

/// <summary>The slider: its value on the range and steps, set by the pointer on its track and stepped by the keys and the pad under the focus.</summary>
public sealed class SliderTests
{
    // A track 400 px wide at x 100–500 (a 40 px handle, so its centre runs from 120 to 480), 0–100 in steps of 10, and a button under it.
    private sealed class Panel : IDisposable
    {
        public readonly UiFixture F = new();
        public readonly Slider Slider;
        public readonly Button Below;
        public readonly Image Fill;
        public readonly UiRect Handle;
        public readonly List<float> Changes = new();

        public Panel()
        {
            var canvas = F.Canvas().Object;
            var track = F.Element(canvas, "track", 100, 100, 400, 40);
            track.AddComponent<Image>();
            Fill = F.Element(track, "fill", 0, 0, 400, 40).AddComponent<Image>();
            Handle = F.Element(track, "handle", 0, 0, 40, 40).GetComponent<UiRect>()!;
            Slider = track.AddComponent<Slider>(s =>
            {
                s.MaxValue = 100;
                s.Step = 10;
                s.Fill = Fill;
                s.Handle = Handle;
            });
            Slider.OnValueChanged.AddListener(() => Changes.Add(Slider.Value));
            Below = F.Button(canvas, "below", 100, 200);
            canvas.AddComponent<UiNavigator>();
            F.Rt.Frame();
        }

        public InputState Input => F.Rt.Rt.Input;

        public void Tap(Key key)
        {
            Input.SetKey(key, true);
            F.Rt.Frame();
            Input.SetKey(key, false);
            F.Rt.Frame();
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // min, max, step, the value set, the value kept
    [InlineData(0f, 100f, 10f, 47f, 50f)]
    [InlineData(0f, 100f, 10f, 44f, 40f)]
    [InlineData(0f, 100f, 10f, -5f, 0f)]
    [InlineData(0f, 100f, 10f, 250f, 100f)]
    [InlineData(10f, 300f, 20f, 292f, 290f)]     // the last whole step below the top...
    [InlineData(10f, 300f, 20f, 299f, 300f)]     // ...or the top itself, when nearer
    [InlineData(0f, 1f, 0f, 0.333f, 0.333f)]     // no step: any value
    public void The_value_stays_on_the_range_and_its_steps(float min, float max, float step, float set, float kept)
    {
        using var f = new UiFixture();
        var s = f.Rt.Add<Slider>(x =>
        {
            x.MaxValue = max;
            x.MinValue = min;
            x.Step = step;
        });
        s.Value = set;
        Assert.Equal(kept, s.Value, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Value = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Step = -1f);
        Assert.NotNull(s.Object.GetComponent<Button>());     // its track, added for it
    }

    [Fact]
    public void A_press_on_the_track_sets_the_value_under_it_a_drag_follows_and_the_ends_hold()
    {
        using var p = new Panel();
        p.Input.MousePosition = new Vector2(300, 120);     // the middle of the handle's run
        p.Input.SetKey(Key.Mouse0, true);
        p.F.Rt.Frame();
        Assert.Equal(50f, p.Slider.Value);
        Assert.Equal(0.5f, p.Fill.FillAmount, 4);
        Assert.Equal(0.5f, p.Handle.AnchorMin.X, 4);

        p.Input.MousePosition = new Vector2(900, 400);     // dragged far off the track, to the right
        p.F.Rt.Frame();
        Assert.Equal(100f, p.Slider.Value);
        p.Input.MousePosition = new Vector2(150, 120);
        p.F.Rt.Frame();
        Assert.Equal(10f, p.Slider.Value);                 // (150 − 120) / 360 of the way, to the nearest step
        p.Input.SetKey(Key.Mouse0, false);
        p.F.Rt.Frame();
        p.Input.MousePosition = new Vector2(480, 120);     // moving without a press changes nothing
        p.F.Rt.Frame();

        Assert.Equal([50f, 100f, 10f], p.Changes);
    }

    [Fact]
    public void With_the_focus_on_it_left_and_right_step_it_and_up_and_down_move_on()
    {
        using var p = new Panel();
        p.Slider.SetValueWithoutNotify(30);
        Assert.Empty(p.Changes);
        p.Tap(Key.Return);                                 // shows the focus, on the track
        Assert.True(p.Slider.Track.Focused);

        p.Tap(Key.RightArrow);
        p.Tap(Key.RightArrow);
        p.Tap(Key.LeftArrow);
        var pad = p.Input.Gamepad;
        pad.Connected = true;
        pad.SetButton(PadButton.DpadRight, true);
        p.F.Rt.Frame();
        pad.SetButton(PadButton.DpadRight, false);
        p.F.Rt.Frame();
        Assert.Equal([40f, 50f, 40f, 50f], p.Changes);
        Assert.True(p.Slider.Track.Focused);

        p.Tap(Key.DownArrow);
        Assert.True(p.Below.Focused);
        p.Tap(Key.RightArrow);                             // a button keeps its neighbours' road
        Assert.Equal(50f, p.Slider.Value);
    }

    [Fact]
    public void A_held_key_runs_it_to_the_end_and_a_locked_track_holds_still()
    {
        using var p = new Panel();
        p.Tap(Key.Return);
        p.Input.SetKey(Key.RightArrow, true);
        p.F.Rt.AdvanceSeconds(2);
        p.Input.SetKey(Key.RightArrow, false);
        p.F.Rt.Frame();
        Assert.Equal(100f, p.Slider.Value);

        p.Slider.Track.Interactable = false;
        p.Slider.StepBy(-1);
        p.Input.MousePosition = new Vector2(130, 120);
        p.Input.Tap(Key.Mouse0);
        p.F.Rt.AdvanceFrames(2);
        Assert.Equal(100f, p.Slider.Value);
    }
}
