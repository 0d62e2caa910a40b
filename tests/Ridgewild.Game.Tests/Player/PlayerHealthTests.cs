using System.Numerics;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Api;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Tests.Player;

public class PlayerHealthTests
{
    /// <summary>The hunter standing at the origin with his health, bar, flash, fail panel and enemies.</summary>
    private sealed class Hunter
    {
        public required player Health;
        public required Image Bar;
        public required SceneObject Flash, Fail, Enemies;
    }

    private static Hunter Make(PlayerFixture f)
    {
        var bar = new SceneObject("bar").AddComponent<Image>();
        var flash = new SceneObject("damage");
        var fail = new SceneObject("levelfail");
        fail.SetActive(false);
        var enemies = new SceneObject("enemies");
        var o = new SceneObject("Player") { Tag = "Player" };
        o.AddComponent<CharacterController>();
        var health = o.AddComponent<player>(p =>
        {
            p.img = bar;
            p.damage = flash;
            p.levelfail = fail;
            p.enemies = enemies.Transform;
        });
        f.Step();
        return new Hunter { Health = health, Bar = bar, Flash = flash, Fail = fail, Enemies = enemies };
    }

    /// <summary>A creature standing in the hunter: the next physics step is a contact.</summary>
    private static SceneObject Touch(string tag, float x = 0f)
    {
        var o = new SceneObject($"{tag} toucher") { Tag = tag };
        o.Transform.Position = new Vector3(x, 0, 0.3f);
        o.AddComponent<CapsuleCollider>(c => c.Center = new Vector3(0, 1, 0));
        o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        return o;
    }

    [Theory]
    [InlineData("Enemy", 3, 94f, true)]
    [InlineData("Enemy", 9, 82f, true)]      // a pile of hits at once, each one counted
    [InlineData("boss", 1, 95f, true)]
    [InlineData("Untagged", 2, 100f, false)]
    [InlineData("dog", 1, 100f, false)]
    public void Contact_costs_health_by_the_other_sides_tag_and_flashes(string tag, int contacts, float power, bool flash)
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        Assert.False(h.Flash.ActiveSelf);
        for (int i = 0; i < contacts; i++) Touch(tag, x: 0.1f * i);
        f.Step(3);
        Assert.Equal(power, h.Health.power, 3);
        Assert.Equal(power / 100f, h.Bar.FillAmount, 3);
        Assert.Equal(flash, h.Flash.ActiveSelf);
    }

    [Fact]
    public void The_flash_goes_off_a_second_after_the_first_of_two_hits()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        var first = Touch("Enemy");
        f.Step(2);
        Assert.True(h.Flash.ActiveSelf);
        SceneObject.Destroy(first);
        f.Seconds(0.5);
        Touch("Enemy");
        f.Seconds(0.4);
        Assert.True(h.Flash.ActiveSelf);
        f.Seconds(0.15);   // 1.05 s after the first hit, 0.55 s after the second
        Assert.False(h.Flash.ActiveSelf);
        f.Seconds(0.6);    // the second hit's sequence ends on a flash already off
        Assert.False(h.Flash.ActiveSelf);
        Assert.Equal(96f, h.Health.power, 3);
    }

    // Every hit puts the flash off a second after itself: a third hit that relights it is put out
    // by the second's second, and with game time stopped nothing goes off.
    [Fact]
    public void Each_hit_puts_the_flash_off_a_second_of_game_time_later()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        var first = Touch("Enemy");
        f.Step(2);
        SceneObject.Destroy(first);
        f.Seconds(0.5);
        var second = Touch("Enemy");
        f.Step(2);
        SceneObject.Destroy(second);
        Time.TimeScale = 0f;
        f.Seconds(3);
        Assert.True(h.Flash.ActiveSelf);
        Time.TimeScale = 1f;
        f.Seconds(0.55);   // 1.05 s of game time after the first hit
        Assert.False(h.Flash.ActiveSelf);
        Touch("Enemy");
        f.Step(2);
        Assert.True(h.Flash.ActiveSelf);
        f.Seconds(0.5);    // past a second after the second hit
        Assert.False(h.Flash.ActiveSelf);
    }

    [Fact]
    public void At_no_health_the_enemies_go_the_fail_panel_opens_and_the_hunter_is_removed_after_2_5_s()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        for (int i = 0; i < 2500; i++) h.Health.damagehealth(0.04f);
        f.Step();
        Assert.False(h.Enemies.ActiveSelf);
        Assert.True(h.Fail.ActiveSelf);
        Assert.Equal(0f, h.Bar.FillAmount);

        // A refill before the end stops the death steps, but the enemies stay away and the removal stands.
        f.Seconds(1);
        h.Health.healthreward();
        f.Step();
        Assert.Equal(1f, h.Bar.FillAmount);
        Assert.False(h.Enemies.ActiveSelf);
        f.Seconds(1.4);
        Assert.False(h.Health.IsDestroyed);
        f.Seconds(0.2);
        Assert.True(h.Health.IsDestroyed);
    }

    [Fact]
    public void Key_B_refills_and_a_refill_after_the_hunter_is_gone_finds_nothing()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        Assert.Same(h.Health, player.instance);
        h.Health.power = 30f;
        f.Press(Key.B);
        Assert.Equal(100f, h.Health.power);
        Assert.Equal(1f, h.Bar.FillAmount);   // the frame after the key

        h.Health.power = 0f;
        f.Seconds(2.6);
        Assert.True(h.Health.IsDestroyed);
        Assert.Null(player.instance);
        h.Health.healthreward();
        f.Press(Key.B);
        Assert.Equal(0f, h.Health.power);
        Assert.DoesNotContain(f.Rt.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void Stop_halts_the_game_and_the_zombies_message_does_nothing()
    {
        using var f = new PlayerFixture();
        var h = Make(f);
        h.Health.Object.SendMessage("HitByRayzombie");
        Assert.Equal(100f, h.Health.power);
        h.Health.stop();
        Assert.Equal(0f, f.Rt.Clock.TimeScale);
    }

    [Fact]
    public void The_jump_button_hides_on_a_jump_and_comes_back_2_s_after_the_first_frame_held()
    {
        using var f = new PlayerFixture();
        var button = new SceneObject("JumpButton");
        new SceneObject("manager").AddComponent<jumpbuttonmanager>(j => j.jump = button);
        f.Step();
        void Jump()
        {
            f.Rt.Input.SetScriptedButton("Jump", true);
            f.Step();
            f.Rt.Input.SetScriptedButton("Jump", false);
        }

        Jump();
        Assert.False(button.ActiveSelf);
        f.Seconds(1);
        Jump();                 // a second jump starts a second wait
        f.Seconds(0.95);
        Assert.False(button.ActiveSelf);
        f.Seconds(0.1);         // 2 s after the first jump
        Assert.True(button.ActiveSelf);
        f.Seconds(1.2);         // the second wait ends on a button already shown
        Assert.True(button.ActiveSelf);
    }
}
