/*
 * Builds a small radar scene and checks where its parts lie, how they fade and when they are
 * destroyed. Make hangs a blip under an enemy, and a pointer with EnemyRadar and an arrow under a
 * radar centre; the blip, set as the target, is the radar's only given link to the enemy. Tests
 * move or kill the enemy, step the world and read the result from transforms and material alpha. A
 * fade takes several frames, hence the runs of 20 steps.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Combat;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>The radar: blips pinned below the scene, arrows turned to them that give way to the blip as the enemy comes near, and both gone with the enemy.</summary>
public class RadarTests
{
    private sealed record Radar(EnemyRadar Arrow, MeshRenderer ArrowLook, MeshRenderer Blip, Stats Enemy, Transform Centre);

    private static Radar Make(CombatWorld w, Vector3 enemyAt, string property = Material.ColorProperty)
    {
        var enemy = w.Rt.CreateObject("enemy");
        enemy.Transform.Position = enemyAt;
        var stats = enemy.AddComponent<Stats>();
        var blip = w.Rt.CreateObject("blip");
        blip.Transform.SetParent(enemy.Transform, false);
        blip.AddComponent<RadarDot>();
        // Each call makes new materials, so a fade in one test cannot carry over into another.
        var blipLook = blip.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("blip", new Color(1, 0, 0, 1)));

        var centre = w.Rt.CreateObject("radar centre");
        centre.AddComponent<RadarDot>();
        var pointer = w.Rt.CreateObject("pointer");
        pointer.Transform.SetParent(centre.Transform, false);
        var arrow = w.Rt.CreateObject("arrow");
        arrow.Transform.SetParent(pointer.Transform, false);
        var arrowLook = arrow.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("arrow", new Color(1, 0.3f, 0.2f, 1)));
        var radar = pointer.AddComponent<EnemyRadar>(r =>
        {
            r.target = blip.Transform;
            r.arrow = arrow;
            // Parts near from far: an enemy at 30 shows the arrow alone, one at 5 the blip alone.
            r.minDistance = 10f;
            r.property = property;
        });
        return new Radar(radar, arrowLook, blipLook, stats, centre.Transform);
    }

    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(0f, 20f)]
    [InlineData(-14f, -14f)]
    public void Blips_lie_at_the_radar_height_and_the_arrow_points_its_far_side_at_them(float x, float z)
    {
        using var w = new CombatWorld();
        var r = Make(w, new Vector3(x, 4, z));
        w.Step(2);
        Assert.Equal(RadarDot.Height, r.Blip.Transform.Position.Y);
        Assert.Equal(RadarDot.Height, r.Centre.Position.Y);
        // The enemy's height of 4 is left out, because blip and centre are pinned to one height
        // and the direction between them is flat.
        var want = Vector3.Normalize(new Vector3(x, 0, z));
        // The pointer turns its back to the blip, so the direction it shows is the reverse of its
        // forward.
        var pointing = -r.Arrow.Transform.Forward;
        Assert.True(Vector3.Dot(pointing, want) > 0.999f, $"the arrow points along {pointing}, not toward {want}");
    }

    [Fact]
    public void The_arrow_shows_while_the_enemy_is_far_and_gives_way_to_the_blip_when_it_is_near()
    {
        using var w = new CombatWorld();
        var r = Make(w, new Vector3(30, 0, 0));
        w.Step(20);
        Assert.Equal(1f, r.ArrowLook.SharedMaterial!.Color.A, 2);
        Assert.Equal(0f, r.Blip.SharedMaterial!.Color.A, 2);

        r.Enemy.Transform.Position = new Vector3(5, 0, 0);
        w.Step(2);
        // Two frames after the move the alpha must be part of the way, which tells a fade from a
        // sudden switch.
        float half = r.ArrowLook.SharedMaterial.Color.A;
        Assert.InRange(half, 0.05f, 0.95f);
        w.Step(20);
        Assert.Equal(0f, r.ArrowLook.SharedMaterial.Color.A, 2);
        Assert.Equal(1f, r.Blip.SharedMaterial.Color.A, 2);
        Assert.Equal((1f, 0.3f, 0.2f), (r.ArrowLook.SharedMaterial.Color.R, r.ArrowLook.SharedMaterial.Color.G, r.ArrowLook.SharedMaterial.Color.B));
    }

    [Fact]
    public void Without_the_colour_on_the_arrow_nothing_fades_but_a_death_still_removes_arrow_and_blip()
    {
        using var w = new CombatWorld();
        // The arrow's material lacks this property, so the radar empties the name and skips
        // fading. At distance 3 a fade would have taken the arrow to 0, so an alpha of 1 shows
        // that none ran.
        var r = Make(w, new Vector3(3, 0, 0), property: "_TintColor");
        w.Step(20);
        Assert.Equal("", r.Arrow.property);
        Assert.Equal(1f, r.ArrowLook.SharedMaterial!.Color.A);
        Assert.Equal(1f, r.Blip.SharedMaterial!.Color.A);

        r.Enemy.health = 0f;
        w.Step();
        Assert.True(r.Arrow.Object.IsDestroyed);
        Assert.True(r.Blip.Object.IsDestroyed);
        Assert.False(r.Enemy.Object.IsDestroyed);
    }
}
