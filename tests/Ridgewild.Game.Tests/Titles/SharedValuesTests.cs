using Ridgewild.Engine.Core;
using Ridgewild.Game.Titles;

namespace Ridgewild.Game.Tests.Titles;

/// <summary>The class-wide values the title scenes share are never reset: a second visit starts where the first left them.</summary>
public class SharedValuesTests
{
    [Fact]
    public void A_second_visit_to_the_flickering_title_starts_collided_with_the_opacity_and_shake_the_first_left()
    {
        using var f = new TitleFixture((RevealScene.Name, RevealScene.Build), (LinesScene.Name, _ => { }));
        Assert.Equal((0f, false, 0f, 10f), (Text_control.visible, Text_control.collided, PanWM.shake_value, PanWM.shake_speed));
        f.StepUntil(() => SceneObject.FindObjectOfType<Text_control>()?.count == 4, 9 * 60);
        Assert.True(Text_control.collided);
        Assert.Equal(0f, Text_control.visible);

        // Go to the menu, leave a value there (as a light still inside the title would), and come back.
        f.Rt.Scenes.Load(0);
        f.Step(2);
        Text_control.visible = 0.7f;
        float shake = PanWM.shake_value, speed = PanWM.shake_speed;
        f.Rt.Scenes.Load(1);
        f.Step(2);                                                // loaded at the end of one frame, started in the next

        var title = f.Get<Text_control>();
        Assert.Equal(1, f.SceneIndex);
        Assert.True(Text_control.collided);
        Assert.Equal(0.7f, TitleFixture.Alpha(title.Object), 4);
        Assert.Equal(5f / 60f, title.t, 4);                       // the flicker clock runs from the first frame
        Assert.Equal((shake, speed), (PanWM.shake_value, PanWM.shake_speed));
        Assert.InRange(PanWM.shake_speed, 1f, 1.5f);
    }

    [Fact]
    public void A_second_visit_to_the_blinking_text_finds_the_camera_half_way_round_and_blinks_at_once()
    {
        using var f = new TitleFixture((ApproachScene.Name, ApproachScene.Build), ("gameplay", _ => { }));
        f.Seconds(6);
        float angle = _Camera.angle;
        Assert.InRange(angle, 179f, 180f);

        f.Rt.Scenes.Load(1);
        f.Step(2);
        var cam = f.Get<_Camera>();
        f.Seconds(0.4);

        Assert.True(_Camera.angle >= angle);
        Assert.True(f.Get<text_control>().blink > 1, "the text blinks without growing first");
        f.Seconds(3);
        Assert.Equal(0f, cam.Transform.Position.X, 2);           // it only creeps in; an orbit would swing it sideways
    }
}
