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
}
