using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Progress;

/// <summary>Keys made from a number are what preference files already hold and what the menu and level scenes share.</summary>
public class PrefKeysTests
{
    [Theory]
    [InlineData(0, "players0")]
    [InlineData(3, "players3")]
    [InlineData(10, "players10")]
    public void Dog_ownership_keys_are_players_and_the_index_without_leading_zeros(int dog, string stored) =>
        Assert.Equal(stored, PrefKeys.Players(dog));

    [Fact]
    public void Our_own_options_never_meet_a_key_of_the_game()
    {
        // What preference files already hold: renaming one would lose the player's setting.
        Assert.Equal(
            ["opt_mouse_sensitivity", "opt_invert_y", "opt_music_volume", "opt_effects_volume", "opt_fullscreen", "opt_touch_controls"],
            OptionKeys.All);
        Assert.Equal(OptionKeys.All, Ridgewild.Game.Options.GameOptions.All.Select(o => o.Key));
        Assert.Equal(OptionKeys.All.Count, OptionKeys.All.Distinct().Count());
        foreach (var option in OptionKeys.All)
        {
            Assert.StartsWith(OptionKeys.Prefix, option);
            Assert.DoesNotContain(option, PrefKeys.All);
            Assert.False(option.StartsWith(PrefKeys.PlayersPrefix), option);
        }
        Assert.DoesNotContain(PrefKeys.All, k => k.StartsWith(OptionKeys.Prefix));
    }
}
