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
        Assert.Equal("opt_touch_controls", OptionKeys.TouchControls);
        foreach (var option in OptionKeys.All)
        {
            Assert.StartsWith(OptionKeys.Prefix, option);
            Assert.DoesNotContain(option, PrefKeys.All);
            Assert.False(option.StartsWith(PrefKeys.PlayersPrefix), option);
        }
        Assert.DoesNotContain(PrefKeys.All, k => k.StartsWith(OptionKeys.Prefix));
    }
}
