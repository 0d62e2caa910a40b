using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Tests.Player;

public class ScopeTests
{
    private sealed class Scope
    {
        public required scopemanager Manager;
        public required Camera Camera;
        public required SceneObject Image, Controls, Gun;
    }

    /// <summary>
    /// Starts with the scope down: the image is hidden while the controls and the gun show. One
    /// frame is stepped before returning, so tests begin with a manager that has already run.
    /// </summary>
    private static Scope Make(PlayerFixture f)
    {
        var cam = f.Camera.Object.AddComponent<Camera>();
        var image = new SceneObject("scopeimage");
        image.SetActive(false);
        var controls = new SceneObject("controllers");
        var gun = new SceneObject("gun");
        // The shot hangs copies of this template on what it hits, which BloodOnIt counts.
        var blood = SceneObject.CreateTemplate("blood");
        var manager = new SceneObject("scope").AddComponent<scopemanager>(s =>
        {
            s.scopeimage = image;
            s.scopecam = cam;
            s.controllers = controls;
            s.gun = gun;
            s.blood = blood;
        });
        f.Step();
        return new Scope { Manager = manager, Camera = cam, Image = image, Controls = controls, Gun = gun };
    }

    [Fact]
    public void The_scope_zooms_in_over_the_controls_and_the_gun_and_always_comes_back_to_60()
    {
        using var f = new PlayerFixture();
        var s = Make(f);
        // 42 is neither the zoomed nor the normal view, so ending on 60 proves that scopeoff sets
        // a fixed angle and does not restore the earlier one.
        s.Camera.FieldOfView = 42f;
        s.Manager.scope();
        Assert.Equal((15f, true, false, false), (s.Camera.FieldOfView, s.Image.ActiveSelf, s.Controls.ActiveSelf, s.Gun.ActiveSelf));
        Assert.True(s.Manager.Scoped);
        s.Manager.scopeoff();
        Assert.Equal((60f, false, true, true), (s.Camera.FieldOfView, s.Image.ActiveSelf, s.Controls.ActiveSelf, s.Gun.ActiveSelf));
    }

    /// <summary>
    /// ScopeKeys joins the key to the manager here. The first Q proves the key works, so the last
    /// one failing can only come from the hunter's fall.
    /// </summary>
    [Fact]
    public void The_scope_comes_down_when_the_hunter_falls()
    {
        using var f = new PlayerFixture();
        var s = Make(f);
        var hunter = new SceneObject("Player").AddComponent<player>();
        new SceneObject("keys").AddComponent<ScopeKeys>(k => k.scope = s.Manager);
        f.Step();
        f.Press(Key.Q);
        Assert.True(s.Manager.Scoped);
        // Takes the whole starting health of 100 in one hit; the scope comes down by the end of
        // the following frame.
        hunter.damagehealth(100f);
        f.Step();
        Assert.False(s.Manager.Scoped);
        Assert.Equal(60f, s.Camera.FieldOfView);
        f.Press(Key.Q);
        Assert.False(s.Manager.Scoped);   // nor can it go up again
    }

    /// <summary>Tag and mode: the damage, whether blood hangs on the target, whether "HitByRay" reaches it.</summary>
    public static TheoryData<string, int, float, bool, bool> Shots => new()
    {
        { "Enemy", 0, 20, true, true },
        { "Enemy", 2, 20, true, true },
        { "boss", 0, 10, true, true },
        { "boss", 1, 3, true, false },
        { "boss", 2, 2, false, true },
        { "boss", 7, 0, false, false },
        { "head", 0, 100, true, false },
        { "head", 1, 50, true, false },
        { "head", 2, 100, true, false },
    };

    /// <summary>
    /// Each row starts from 1000 health so that even the 100 of a head hit leaves the target alive,
    /// and stands at 150 units, inside the scope's reach. The gun in hand is given 90, a number no
    /// row expects, so damage read from the gun would show up at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void The_scope_shot_deals_its_own_damage_by_target_and_mode(string tag, int mode, float damage, bool blood, bool message)
    {
        using var f = new PlayerFixture(mode);
        var s = Make(f);
        var target = f.Target(tag, z: 150f, power: 1000f);
        // Whatever the gun in hand would deal.
        f.Gun(Ridgewild.Game.Art.Rigs.RigKind.PumpGun, w => w.gundamage = 90);
        s.Manager.scopeshoot();

        Assert.Equal(1000f - damage, target.Power);
        Assert.Equal(blood ? 1 : 0, target.BloodOnIt);
        Assert.Equal(message ? 1 : 0, target.Hits);
        // Each effect that takes place logs the target's name once as an error line. An "Enemy" in
        // mode 0 gives 1 + 1 + 1 = 3 lines, a "boss" in mode 1 gives 2, and a "boss" in mode 7
        // gives none.
        int steps = (damage > 0 ? 1 : 0) + (blood ? 1 : 0) + (message ? 1 : 0);
        Assert.Equal(steps, f.Rt.Log.Lines.Count(l => l.IsError && l.Text == target.Object.Name));
    }

    [Fact]
    public void The_scope_shot_reaches_200_units_and_no_further()
    {
        using var f = new PlayerFixture();
        var s = Make(f);
        var far = f.Target("Enemy", z: 250f);
        s.Manager.scopeshoot();
        Assert.Equal(100f, far.Power);
        // The near target stands in front of the far one, which stays in place, and takes the
        // normal 20: 100 - 20 = 80.
        var near = f.Target("Enemy", z: 195f);
        s.Manager.scopeshoot();
        Assert.Equal(80f, near.Power);
    }

    [Fact]
    public void A_head_hit_damages_its_creature_shows_the_text_for_a_second_and_plays_the_sound()
    {
        using var f = new PlayerFixture();
        var hud = new SceneObject("hud");
        var text = new SceneObject("headshottext");
        // Copies of the text appear beside it under the same parent, so the hud's children are
        // what Shown has to count. The hidden template is among them but is not active.
        text.Transform.SetParent(hud.Transform, false);
        text.SetActive(false);
        var head = f.Target("head", power: 300f).GetComponent<headshot>()!;
        head.headshottext = text;
        int Shown() => hud.Transform.Children.Count(c => c.Object.ActiveSelf);

        head.damageheadshot(100);
        Assert.Equal(200f, head.CreatureHealth);
        Assert.Equal(1, Shown());
        Assert.Equal(1, f.Played("headshot"));
        // The hits are half a second apart. After the 0.55 s wait the first copy is just over 1 s
        // old and gone, while the second is about 0.55 s old; the last 0.5 s takes that one past
        // its second too.
        f.Seconds(0.5);
        head.damageheadshot(100);
        f.Step();
        Assert.Equal(2, Shown());          // two copies on screen together
        f.Seconds(0.55);
        Assert.Equal(1, Shown());          // the first went 1 s after its own hit
        f.Seconds(0.5);
        Assert.Equal(0, Shown());
        Assert.False(text.ActiveSelf);     // the template itself is never shown
        Assert.Equal(2, f.Played("headshot"));
    }

    /// <summary>
    /// The notice has to be in the scene before the head is spawned. The text is read straight
    /// after Spawn with no frame stepped, so finding it must not depend on a later update.
    /// </summary>
    [Fact]
    public void A_head_made_from_a_template_finds_the_levels_text_by_itself()
    {
        using var f = new PlayerFixture();
        var text = new SceneObject("headshottext");
        text.SetActive(false);
        new SceneObject("board").AddComponent<HeadshotNotice>(n => n.text = text);
        var template = SceneObject.CreateTemplate("wolf head");
        template.AddComponent<headshot>();
        var copy = SceneObject.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<headshot>()!;
        Assert.Same(text, copy.headshottext);
    }
}
