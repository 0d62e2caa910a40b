/*
 * Checks the guns: firing rate, aiming, damage, range, reloading, shells, the on-screen buttons
 * and changing weapons. Most tests build a gun on a rig through PlayerFixture, step a frame so it
 * is started, then drive it with scripted input or by calling shootbtn and Eject directly. Steps
 * run at 60 frames a second of game time, so frame counts and seconds can be converted into each
 * other. The last test loads the real level instead and compares the numbers its guns carry.
 */
using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Tests.Player;

public class WeaponTests
{
    /// <summary>
    /// The scripted button stays as set until it is changed, so a test that wants firing to stop
    /// has to call this again with false.
    /// </summary>
    private static void Hold(PlayerFixture f, bool shoot) => f.Rt.Input.SetScriptedButton("shoot", shoot);

    [Fact]
    public void Automatic_fire_is_one_shot_a_frame_whatever_the_fire_interval()
    {
        using var f = new PlayerFixture();
        // At 0.5 s between shots, ten frames would allow a single round. Ten leave the magazine
        // instead, 30 - 10 = 20, so automatic fire ignores rof.
        var gun = f.Gun(RigKind.Uzi, w => { w.automatic = true; w.rof = 0.5f; });
        f.Step();
        Hold(f, true);
        f.Step(10);
        Hold(f, false);
        f.Step();
        Assert.Equal(20, gun.mag);
    }

    [Fact]
    public void Semi_automatic_fire_waits_the_fire_interval_between_shots()
    {
        using var f = new PlayerFixture();
        // With the button held throughout, shots at exactly six frames apart fall on frames 0, 6
        // and so on to 54, ten in all. If rounding stretches the gap to seven frames there are
        // nine, which is why the count below is a range.
        var gun = f.Gun(RigKind.PumpGun, w => { w.automatic = false; w.rof = 0.1f; });
        f.Step();
        Hold(f, true);
        var shotFrames = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            // A shot is recognised by the magazine dropping during the frame.
            int before = gun.mag;
            f.Step();
            if (gun.mag < before) shotFrames.Add(frame);
        }
        // At most one shot per 0.1 s of game time: six frames apart at the least.
        Assert.InRange(shotFrames.Count, 8, 10);
        Assert.All(shotFrames.Zip(shotFrames.Skip(1)), p => Assert.True(p.Second - p.First >= 6, $"shots at frames {p.First} and {p.Second}"));
    }

    /// <summary>
    /// Sprint, aim and fire are all held together, so an untouched magazine and a lowered aim show
    /// that sprinting wins over both.
    /// </summary>
    [Fact]
    public void Sprinting_neither_aims_nor_fires_and_moves_the_speed_toward_2()
    {
        using var f = new PlayerFixture();
        var gun = f.Gun(RigKind.Uzi, w => w.automatic = true);
        f.Step();
        f.Rt.Input.SetScriptedAxis("Horizontal", 1f);
        f.Rt.Input.SetKey(Key.LeftShift, true);
        f.Rt.Input.SetKey(Key.Mouse1, true);
        Hold(f, true);
        f.Seconds(1);

        Assert.Equal(30, gun.mag);
        Assert.False(gun.aiming);
        // The speed eases toward its target and does not jump there, so after a second it is only
        // near 2. The animator must be given the same value.
        Assert.InRange(gun.curSpeed, 1.9f, 2f);
        Assert.Equal(gun.curSpeed, gun.a!.GetFloat("curSpeed"));

        // Walking, it aims again and the speed settles at 1.
        f.Rt.Input.SetKey(Key.LeftShift, false);
        Hold(f, false);
        // Sideways movement is still held, so this is walking. The speed now comes down from about
        // 2, which is why the accepted range lies just above 1.
        f.Seconds(2);
        Assert.True(gun.aiming);
        Assert.True(gun.a.GetBool("aiming"));
        Assert.InRange(gun.curSpeed, 1f, 1.01f);
    }

    /// <summary>
    /// The buttons follow the magazine as it stood when the frame began, so they lag the last shot
    /// by one frame. The trigger stays held into that second frame to show that the count does not
    /// go below zero.
    /// </summary>
    [Fact]
    public void After_the_last_round_the_fire_buttons_hide_and_the_reload_buttons_show_on_the_next_frame()
    {
        using var f = new PlayerFixture();
        SceneObject Button(string name) => new(name);
        var fire = new[] { Button("fire"), Button("fire 2"), Button("fire 3") };
        var reload = new[] { Button("reload"), Button("reload 2") };
        var gun = f.Gun(RigKind.Uzi, w =>
        {
            w.automatic = true;
            (w.firebutton, w.firebutton2, w.firebutton3) = (fire[0], fire[1], fire[2]);
            (w.reloadbutton, w.reloadbutton2) = (reload[0], reload[1]);
        });
        f.Step();
        // Set after the first frame, once the gun has started, to leave exactly one round.
        gun.mag = 1;
        Assert.All(fire, b => Assert.True(b.ActiveSelf));
        Assert.All(reload, b => Assert.False(b.ActiveSelf));

        Hold(f, true);
        f.Step();
        Assert.Equal(0, gun.mag);
        Assert.All(fire, b => Assert.True(b.ActiveSelf));   // this frame's buttons were set before the shot
        f.Step();
        Assert.All(fire, b => Assert.False(b.ActiveSelf));
        Assert.All(reload, b => Assert.True(b.ActiveSelf));
        Assert.Equal(0, gun.mag);   // nothing fires from an empty magazine
    }

    /// <summary>
    /// shootbtn does not look at the magazine but does respect the fire interval. The first call
    /// deals 7, taking 100 to 93, and leaves the count at 0, not -1; the second comes with no frame
    /// in between and is refused.
    /// </summary>
    [Fact]
    public void The_fire_button_shoots_an_empty_gun_all_the_same()
    {
        using var f = new PlayerFixture();
        var target = f.Target("Enemy");
        var gun = f.Gun(RigKind.Uzi, w => w.gundamage = 7);
        f.Step();
        gun.mag = 0;
        gun.shootbtn();
        Assert.Equal(93f, target.Power);
        Assert.Equal(0, gun.mag);
        gun.shootbtn();
        Assert.Equal(93f, target.Power);   // within the fire interval
    }

    /// <summary>Tag and mode of what the shot meets: the damage dealt, blood spawned, "HitByRay" sent.</summary>
    public static TheoryData<string, int, float, bool, int> Hits => new()
    {
        { "Enemy", 0, 7, true, 1 },
        { "Enemy", 2, 7, true, 1 },
        { "boss", 0, 11, true, 0 },
        { "boss", 1, 13, true, 0 },
        { "boss", 2, 17, true, 0 },
        { "boss", 3, 0, false, 0 },      // a mode outside 0–2 does nothing to a giant
        { "head", 0, 19, true, 0 },
        { "head", 1, 50, true, 0 },      // whatever the gun's head damage
        { "head", 2, 100, true, 0 },
        { "Untagged", 0, 0, false, 0 },
    };

    /// <summary>
    /// The five damage fields get five different numbers, so the health lost tells which field was
    /// used. The 50 and 100 for heads in modes 1 and 2 match none of them, as they do not come from
    /// the gun.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_shot_deals_the_damage_of_the_target_kind_and_the_mode(string tag, int mode, float damage, bool blood, int messages)
    {
        using var f = new PlayerFixture(mode);
        var target = f.Target(tag, power: 1000f);
        var bloodTemplate = SceneObject.CreateTemplate("blood");
        bloodTemplate.AddComponent<EffectBurst>();
        var gun = f.Gun(RigKind.Uzi, w =>
        {
            w.gundamage = 7;
            w.easybossdamage = 11;
            w.mediumbossdamage = 13;
            w.extremebossdamage = 17;
            w.headshotdamage = 19;
            w.blood = bloodTemplate;
        });
        f.Step();
        gun.shootbtn();

        Assert.Equal(1000f - damage, target.Power);
        // The template itself is not found by name, so a find means that a copy was spawned.
        Assert.Equal(blood, SceneObject.Find("blood") != null);
        Assert.Equal(messages, target.Hits);
    }

    [Fact]
    public void The_ray_reaches_the_guns_range_and_passes_the_shooters_own_body()
    {
        using var f = new PlayerFixture();
        var near = f.Target("Enemy", z: 30f);
        var hunter = new SceneObject("hunter");
        // The gun hangs under the hunter, whose capsule stands between the camera and the target.
        // If the ray stopped at the shooter's own body, the second shot would miss as well.
        hunter.Transform.Position = new Vector3(0, 0, 2);
        hunter.AddComponent<CharacterController>();   // its capsule stands on the line of fire
        var gun = f.Gun(RigKind.Uzi, w => { w.gundamage = 5; w.range = 25f; }, parent: hunter.Transform);
        f.Step();

        gun.shootbtn();
        Assert.Equal(100f, near.Power);   // 30 m is past the range
        gun.range = 35f;
        // No frame passes between the two shots, so the fire interval has to be cleared by hand or
        // the second would be refused whatever the range.
        gun.shotTimer = 0f;
        gun.shootbtn();
        Assert.Equal(95f, near.Power);
        // The controller sits on the parent, and the gun has found it there by itself.
        Assert.Same(hunter.GetComponent<CharacterController>(), gun.co);
    }

    [Fact]
    public void A_click_meant_for_a_button_fires_nothing()
    {
        using var f = new PlayerFixture();
        var gun = f.Gun(RigKind.Uzi, w => w.automatic = true);
        f.Step();
        // With the cursor free, a click belongs to the interface. The button is never released, so
        // locking the cursor is the only change before the gun starts firing: five frames, five
        // rounds, 30 - 5 = 25.
        f.Rt.Input.CursorLock = Engine.Input.CursorLockMode.None;
        f.Rt.Input.SetKey(Key.Mouse0, true);
        f.Step(5);
        Assert.Equal(30, gun.mag);
        f.Rt.Input.CursorLock = Engine.Input.CursorLockMode.Locked;
        f.Step(5);
        Assert.Equal(25, gun.mag);
    }

    /// <summary>
    /// A magazine reload fills the gun in one go at a moment set by its animation. The reloading
    /// field only follows the key, so IsReloading is the one that tells whether the reload is still
    /// under way.
    /// </summary>
    [Fact]
    public void A_magazine_gun_reloads_through_its_animation_with_the_reload_sound()
    {
        using var f = new PlayerFixture();
        var gun = f.Gun(RigKind.Uzi, w => { w.automatic = true; w.loadType = ReloadType.Magazine; });
        f.Step();
        // Three frames of automatic fire use up exactly these three rounds.
        gun.mag = 3;
        Hold(f, true);
        f.Step(3);
        Hold(f, false);
        f.Seconds(0.5);
        Assert.Equal(0, gun.mag);
        Assert.Equal(1f, gun.a!.GetLayerWeight(1));   // the last shot's shell left an empty gun

        f.Press(Key.R);
        Assert.False(gun.reloading);                   // R let go; the animation goes on
        Assert.True(gun.IsReloading);
        f.Seconds(2);
        Assert.Equal(30, gun.mag);
        Assert.Equal(1, f.Played("reload"));
        // Layer 1 is the empty-gun pose, and the finished reload takes it out again.
        Assert.Equal(0f, gun.a.GetLayerWeight(1));
        Assert.False(gun.IsReloading);
    }

    /// <summary>
    /// Unlike a magazine gun, this one keeps reloading set after R is let go, and clears it when
    /// the magazine is full.
    /// </summary>
    [Fact]
    public void A_single_load_gun_loads_round_by_round_until_full()
    {
        using var f = new PlayerFixture();
        var gun = f.Gun(RigKind.PumpGun, w => { w.loadType = ReloadType.Single; w.magSize = 4; });
        f.Step();
        gun.mag = 0;
        f.Press(Key.R);
        Assert.True(gun.reloading);
        var seen = new List<int>();
        // Stops after six seconds of game time at the latest, so a reload that never ends fails
        // the test and does not hang it.
        for (int i = 0; i < 6 * 60 && gun.reloading; i++)
        {
            f.Step();
            // Only changes are noted, so the list shows each count once and would reveal a skipped
            // or doubled round.
            if (seen.Count == 0 || seen[^1] != gun.mag) seen.Add(gun.mag);
        }
        Assert.Equal([0, 1, 2, 3, 4], seen);
        Assert.False(gun.reloading);
        f.Seconds(2);
        Assert.Equal(4, gun.mag);   // it ended by itself and loaded nothing more
    }

    [Theory]
    [InlineData(Key.Mouse0)]
    [InlineData(Key.Mouse1)]
    public void Either_mouse_button_cuts_a_single_load_reload_short(Key button)
    {
        using var f = new PlayerFixture();
        var gun = f.Gun(RigKind.PumpGun, w => { w.loadType = ReloadType.Single; w.magSize = 6; });
        f.Step();
        gun.mag = 0;
        f.Press(Key.R);
        // Waits until the reload is clearly under way with two of six rounds in, giving up after
        // 600 frames.
        for (int i = 0; i < 600 && gun.mag < 2; i++) f.Step();
        f.Press(button);
        Assert.False(gun.reloading);
        // Taken after the click, because a round whose animation has already begun may still go in
        // afterwards.
        int loaded = gun.mag;
        f.Seconds(3);
        Assert.InRange(gun.mag, loaded, loaded + 1);   // at most the round already going in
        Assert.True(gun.mag < 6);
    }

    [Fact]
    public void Without_a_character_controller_the_gun_counts_as_grounded()
    {
        using var f = new PlayerFixture();
        // No parent is given, so there is no controller to find, and the animator must still be
        // told the gun is on the ground.
        var gun = f.Gun(RigKind.Uzi);
        f.Step(2);
        Assert.Null(gun.co);
        Assert.True(gun.a!.GetBool("grounded"));
    }

    /// <summary>
    /// Eject does two separate jobs: it brings in the empty-gun layer when the magazine is at 0,
    /// and it throws a shell. The first half of the test has no casing or port set, so only the
    /// layer changes.
    /// </summary>
    [Fact]
    public void Eject_throws_a_shell_from_the_port_only_when_both_are_set()
    {
        using var f = new PlayerFixture();
        var gun = f.Gun(RigKind.Uzi);
        f.Step();
        gun.mag = 0;
        gun.Eject();
        Assert.Equal(1f, gun.a!.GetLayerWeight(1));
        Assert.Null(SceneObject.Find("shell"));

        var shell = SceneObject.CreateTemplate("shell");
        shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.02f, 0.02f, 0.03f));
        shell.AddComponent<Rigidbody>(r => r.Mass = 0.01f);
        gun.casing = shell;
        gun.casingSpawn = Rig.Part(gun.Object, PartNames.CasingSpawn);
        gun.casingForce = new Vector3(0.5f, 0, 0);
        // The gun is no longer empty, which shows that ejecting with rounds left does not reset
        // the layer.
        gun.mag = 5;
        gun.Eject();
        // A few frames let physics move the shell, but few enough that it is still within 0.1 of
        // the port.
        f.Step(3);
        var copy = SceneObject.Find("shell")?.Transform;
        Assert.NotNull(copy);
        Assert.True(Vector3.Distance(gun.casingSpawn.Position, copy!.Position) < 0.1f, $"the shell is at {copy.Position}, the port at {gun.casingSpawn.Position}");
        Assert.Equal(1f, gun.a.GetLayerWeight(1));   // only a reload takes the empty-gun layer out
        Assert.True(copy.Object.GetComponent<Rigidbody>()!.Velocity.X > 0.5f, "pushed out along the port's +X");
    }

    /// <summary>
    /// The switch takes half a second: the old gun plays "Lower" and stays visible until the wait
    /// is over, then the next one appears and plays "Raise". The checks at about 0.4 s and 0.55 s
    /// stand on either side of that moment.
    /// </summary>
    [Fact]
    public void Tab_lowers_the_gun_in_hand_and_raises_the_next_half_a_second_later_round_the_list()
    {
        using var f = new PlayerFixture();
        var uzi = f.Gun(RigKind.Uzi).Object;
        var pump = f.Gun(RigKind.PumpGun).Object;
        // Both guns start active, so the first frame has to hide the one that is not in hand.
        pump.SetActive(true);
        var control = new SceneObject("hands").AddComponent<WeaponControl>(w => w.weapons = [uzi, pump]);
        f.Step();
        Assert.True(uzi.ActiveSelf);
        Assert.False(pump.ActiveSelf);

        f.Press(Key.Tab);
        f.Step();
        Assert.Equal("Lower", uzi.GetComponent<Animator>()!.GetNextStateInfo(0).Name);
        f.Seconds(0.4);
        Assert.True(uzi.ActiveSelf);
        f.Seconds(0.15);
        Assert.False(uzi.ActiveSelf);
        Assert.True(pump.ActiveSelf);
        Assert.Equal(1, control.cur);
        f.Step();
        Assert.Equal("Raise", pump.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);

        // The list has two guns, so a step in either direction from index 1 leads to index 0.
        f.Rt.Input.Scroll = -1f;   // the wheel cycles too, back to the start of the list
        f.Step();
        f.Seconds(0.6);
        Assert.Equal(0, control.cur);
        Assert.True(uzi.ActiveSelf);
        Assert.False(pump.ActiveSelf);
    }

    [Fact]
    public void Each_gun_of_the_level_has_numbers_of_its_own()
    {
        // The level is third in the build, after two empty scenes, and is therefore loaded as
        // index 2.
        var build = new Build("t").Add("startup", _ => { }).Add("gameplay", _ => { }).Add(Ridgewild.Game.Level.LevelScene.Name, Ridgewild.Game.Level.LevelScene.Build);
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build, Seed = 2 });
        rt.LoadFirstScene(2);
        var guns = SceneObject.FindObjectOfType<Ridgewild.Game.Level.gunselected>()!.guns.Select(g => g.Object.GetComponent<WeaponScript>()!).ToList();
        // The order of the level's list matters here: the checks below expect the automatic gun
        // first and the pump gun second.
        var (uzi, pump) = (guns[0], guns[1]);
        Assert.True(uzi.automatic && !pump.automatic);
        Assert.True(uzi.gundamage < pump.gundamage && uzi.magSize > pump.magSize && uzi.range > pump.range);
        Assert.Equal((ReloadType.Magazine, ReloadType.Single), (uzi.loadType, pump.loadType));
        // A harder mode may not make a gun stronger against a giant; equal damage is allowed, but
        // it must stay above zero.
        Assert.All(guns, g => Assert.True(g.easybossdamage >= g.mediumbossdamage && g.mediumbossdamage >= g.extremebossdamage && g.extremebossdamage > 0));
    }
}
