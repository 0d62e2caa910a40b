/*
 * Checks a floating number over its life by stepping a small combat world and reading its height,
 * scale, colours and existence. A helper builds the number from two text meshes, the yellow one
 * and a black shadow parented to it, and sets its timing values. Expected values come from the
 * number's own clock where exact timing matters, not from counted frames.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Combat;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>Floating damage numbers: they grow, rise, face the camera, fade and go, on the fixed-step clock.</summary>
public class HitTests
{
    private static readonly Color Yellow = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// The shadow is a child, so it moves, grows and turns with the number. The text goes in the
    /// component's field, and the component must pass it to both meshes.
    /// </summary>
    private static Hit Number(CombatWorld w, float lifespan = 1f, float fadeTime = 0.5f, float fadeSpeed = 0.5f, float maxSize = 1f, float speed = 2f)
    {
        var o = w.Rt.CreateObject("number");
        o.Transform.Position = new Vector3(0, 1, 0);
        var yellow = o.AddComponent<TextMesh>(t => t.Color = Yellow);
        var shadowObject = w.Rt.CreateObject("shadow");
        shadowObject.Transform.SetParent(o.Transform, false);
        var black = shadowObject.AddComponent<TextMesh>(t => t.Color = Color.Black);
        return o.AddComponent<Hit>(h =>
        {
            h.yellow = yellow;
            h.black = black;
            h.lifespan = lifespan;
            h.fadeTime = fadeTime;
            h.fadeSpeed = fadeSpeed;
            h.maxSize = maxSize;
            h.speed = speed;
            h.text = "12";
        });
    }

    [Fact]
    public void A_number_rises_grows_to_its_size_and_faces_the_camera()
    {
        using var w = new CombatWorld();
        var cam = w.Camera(new Vector3(0, 8, -8), Vector3.Zero);
        var hit = Number(w, speed: 2f, maxSize: 1f);
        w.Step(30);
        // Thirty frames are half a second, so at speed 2 the number climbs from 1 to 2.
        Assert.Equal(1f + 2f * 30 / 60f, hit.Transform.Position.Y, 2);
        // Growth may pass the full size by a little but must then stop, which the six extra frames
        // below confirm.
        Assert.InRange(hit.Transform.LocalScale.X, 1f, 1.1f);
        Assert.Equal("12", hit.yellow!.Text);
        Assert.Equal("12", hit.black!.Text);
        // The text shows on its −Z side: that side looks at the camera.
        var toCamera = Vector3.Normalize(cam.Transform.Position - hit.Transform.Position);
        Assert.True(Vector3.Dot(hit.Transform.Forward, toCamera) < -0.99f);

        w.Step(6);
        Assert.InRange(hit.Transform.LocalScale.X, 1f, 1.1f);
    }

    [Fact]
    public void It_fades_after_its_fade_time_and_keeps_its_colours()
    {
        using var w = new CombatWorld();
        var hit = Number(w, lifespan: 2f, fadeTime: 0.5f, fadeSpeed: 0.5f);
        w.Step(20);
        Assert.Equal(1f, hit.yellow!.Color.A);
        w.Step(25);
        float t = hit.currentTime;
        Assert.True(t > 0.5f);
        // Alpha falls from 1 at 0.5 s to 0 at 1 s: at t = 0.75 it is (0.5 − 0.25) / 0.5 = 0.5. The
        // lifespan of 2 keeps the number alive meanwhile.
        float alpha = (0.5f - (t - 0.5f)) / 0.5f;
        Assert.Equal(alpha, hit.yellow.Color.A, 4);
        Assert.Equal(alpha, hit.black!.Color.A, 4);
        Assert.Equal((Yellow.R, Yellow.G, Yellow.B), (hit.yellow.Color.R, hit.yellow.Color.G, hit.yellow.Color.B));
    }

    [Fact]
    public void It_is_removed_in_the_first_frame_whose_fixed_time_passes_its_lifespan()
    {
        using var w = new CombatWorld();
        var hit = Number(w, lifespan: 1f);
        w.Step();
        float start = hit.startTime;
        // At exactly the lifespan the number still exists; the frame that first passes it must
        // also be the one that removes it.
        while (w.Rt.Clock.FixedTime - start <= 1f)
        {
            Assert.False(hit.Object.IsDestroyed);
            w.Step();
        }
        Assert.True(hit.Object.IsDestroyed);
    }
}
