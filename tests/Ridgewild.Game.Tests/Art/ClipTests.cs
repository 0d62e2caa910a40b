/*
 * Checks the animation clips of each RigKind against the rig they move and against the names the
 * game plays. The broad theory takes its cases from RigClips itself and passes both channels of
 * each curve to CheckKeys, while the tables below it list by hand which clips and events must
 * exist. A clip added to RigClips is therefore checked for soundness at once, but is required only
 * when its name is added to a table.
 */
using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Tests.Art;

public class ClipTests
{
    /// <summary>
    /// Gives one case per pair of rig and clip, so a failure names both.
    /// </summary>
    public static TheoryData<RigKind, string> AllClips()
    {
        var data = new TheoryData<RigKind, string>();
        foreach (var k in Enum.GetValues<RigKind>())
            foreach (var name in RigClips.For(k).Keys) data.Add(k, name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_curve_addresses_a_part_of_its_rig_and_its_keys_are_sound(RigKind kind, string name)
    {
        var design = Rig.Design(kind);
        var clip = Rig.Clip(kind, name);
        Assert.NotEmpty(clip.Curves);
        // Allows one curve per part: a path listed twice makes the distinct count smaller than the
        // curve count.
        Assert.Equal(clip.Curves.Count, clip.Curves.Select(c => c.Path).Distinct().Count());
        foreach (var curve in clip.Curves)
        {
            Assert.True(design.HasPart(curve.Path), $"{clip.Name}: no part '{curve.Path}' on {design.Name}");
            CheckKeys(clip, curve.Path, curve.Position, v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), (a, b) => Vector3.Distance(a, b) < 1e-5f);
            // A rotation key must be a unit quaternion. The dot product is taken without its sign
            // because q and -q are the same rotation, and 0.99999 allows a gap of about half a
            // degree.
            CheckKeys(clip, curve.Path, curve.Rotation, q => MathF.Abs(q.Length() - 1f) < 1e-4f, (a, b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f);
        }
        foreach (var e in clip.Events) Assert.InRange(e.Time, 0f, clip.Length);
    }

    /// <summary>
    /// Checks one channel of a curve, with the tests for a valid value and for equal values passed
    /// in because positions and rotations differ in both. Null keys mean that the curve leaves this
    /// channel alone, and they pass.
    /// </summary>
    private static void CheckKeys<T>(AnimationClip clip, string path, Key<T>[]? keys, Func<T, bool> valid, Func<T, T, bool> same)
    {
        if (keys == null) return;
        Assert.True(keys.Length >= 2, $"{clip.Name}/{path}: fewer than 2 keys");
        Assert.Equal(0f, keys[0].Time);
        // The keys must span the whole clip; the end is compared to four decimals to allow for
        // rounding.
        Assert.Equal(clip.Length, keys[^1].Time, 4);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(valid(keys[i].Value), $"{clip.Name}/{path}: key {i} is {keys[i].Value}");
            // Times must rise strictly, so two keys never share a moment: 0, 0.5, 0.5 fails at key
            // 2.
            if (i > 0) Assert.True(keys[i].Time > keys[i - 1].Time, $"{clip.Name}/{path}: key times do not rise at {i}");
        }
        // A looping clip must end where it starts, or every loop jumps.
        if (clip.Loop) Assert.True(same(keys[0].Value, keys[^1].Value), $"{clip.Name}/{path}: loop does not close");
    }

    /// <summary>
    /// These are the least each rig must have; further clips do not fail the test. The names must
    /// match the keys of RigClips.For, and the guns' names begin with a capital where the
    /// creatures' do not.
    /// </summary>
    public static TheoryData<RigKind, string[]> Expected => new()
    {
        { RigKind.Hunter, ["idle", "walk", "run", "aim", "shoot", "reload", "hurt", "death"] },
        { RigKind.Giant, ["idle", "walk", "run", "attack", "hurt", "death"] },
        { RigKind.Zombie, ["idle", "walk", "run", "attack", "hurt", "death"] },
        { RigKind.Girl, ["idle", "walk", "run", "wave", "hurt"] },
        { RigKind.Deer, ["idle", "walk", "run", "attack", "hurt", "death"] },
        { RigKind.Boar, ["idle", "walk", "run", "attack", "hurt", "death"] },
        { RigKind.Wolf, ["idle", "walk", "run", "attack", "hurt", "death"] },
        { RigKind.Bear, ["idle", "walk", "run", "attack", "hurt", "death"] },
        { RigKind.Shepherd, ["idle", "walk", "run", "attack", "sit"] },
        { RigKind.Dalmatian, ["idle", "walk", "run", "attack", "sit"] },
        { RigKind.Bulldog, ["idle", "walk", "run", "attack", "sit"] },
        { RigKind.Uzi, ["Idle", "Aim", "Shoot", "AimShoot", "Reload", "Lower", "Raise", "Empty"] },
        { RigKind.PumpGun, ["Idle", "Aim", "Shoot", "AimShoot", "Reload", "Lower", "Raise", "Empty"] },
        { RigKind.SniperRifle, ["Idle", "Aim", "Shoot", "AimShoot", "Reload", "Lower", "Raise", "Empty"] },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void Each_rig_has_the_clips_its_game_logic_plays(RigKind kind, string[] names)
    {
        var clips = RigClips.For(kind);
        foreach (var n in names) Assert.True(clips.ContainsKey(n), $"{kind} lacks clip '{n}'");
    }

    public static TheoryData<RigKind, string, string> Events => new()
    {
        { RigKind.Uzi, "Reload", "LoadMag" },
        { RigKind.SniperRifle, "Reload", "LoadMag" },
        { RigKind.PumpGun, "Reload", "LoadSingle" },
        { RigKind.Uzi, "Shoot", "Eject" },
        { RigKind.PumpGun, "AimShoot", "Eject" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Gun_clips_call_back_into_the_gun_at_the_right_moment(RigKind kind, string clip, string method)
    {
        var c = Rig.Clip(kind, clip);
        // Exactly one event may call the method, but the clip may hold events for other methods.
        var e = Assert.Single(c.Events, e => e.Method == method);
        // Keeps the event away from both ends of the clip: in a clip of 2 s it must fall between
        // 0.1 s and 1.9 s.
        Assert.InRange(e.Time, 0.05f * c.Length, 0.95f * c.Length);
    }

    [Fact]
    public void The_pump_gun_reloads_shell_by_shell_and_the_others_by_magazine()
    {
        // A looping reload can repeat for each shell, while a magazine reload plays through once.
        Assert.True(Rig.Clip(RigKind.PumpGun, ClipNames.GunReload).Loop);
        Assert.False(Rig.Clip(RigKind.Uzi, ClipNames.GunReload).Loop);
        Assert.False(Rig.Clip(RigKind.Zombie, ClipNames.Death).Loop);
    }
}
