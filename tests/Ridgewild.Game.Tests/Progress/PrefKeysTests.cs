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

    [Fact]
    public void Our_rating_keys_never_meet_a_key_of_the_game_nor_an_option()
    {
        // What preference files already hold: "rating_" and the level's index as "lvl" holds it.
        var ratings = Enumerable.Range(0, Ridgewild.Game.Level.LevelLayout.All.Count).Select(RatingKeys.Level).ToList();
        Assert.Equal("rating_0", ratings[0]);
        Assert.Equal("rating_11", ratings[^1]);
        Assert.Equal(ratings.Count, ratings.Distinct().Count());
        var others = PrefKeys.All.Concat(OptionKeys.All).Concat(Enumerable.Range(0, 16).Select(PrefKeys.Players)).ToList();
        foreach (var key in ratings)
        {
            Assert.StartsWith(RatingKeys.Prefix, key);
            Assert.DoesNotContain(key, others);
            Assert.False(key.StartsWith(PrefKeys.PlayersPrefix) || key.StartsWith(OptionKeys.Prefix), key);
        }
        Assert.DoesNotContain(others, k => k.StartsWith(RatingKeys.Prefix));
    }
}
