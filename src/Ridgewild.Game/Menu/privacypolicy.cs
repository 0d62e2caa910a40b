using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Menu;

/// <summary>
/// The web links: the privacy policy, this game's store page (for rating) and the store pages of
/// three other apps, from <see cref="GameLinks.Current"/>. Addresses go to the engine's safe open
/// operation (http and https only, no shell); a refused address or a missing browser is logged and
/// the game goes on.
/// </summary>
public sealed class privacypolicy : Behaviour
{
    public void pp() => Open(GameLinks.Current.PrivacyPolicy);

    public void RR() => Open(GameLinks.Current.StorePage);

    public void moregame1() => Open(GameLinks.Current.OtherApps[0].Address);

    public void moregame2() => Open(GameLinks.Current.OtherApps[1].Address);

    public void moregame3() => Open(GameLinks.Current.OtherApps[2].Address);

    /// <summary>The three other-app operations by tile, for builders that lay the tiles out in a loop.</summary>
    public static readonly string[] MoreGames = [nameof(moregame1), nameof(moregame2), nameof(moregame3)];

    /// <summary>Opens a web address; false (with an error line) when it is not http or https or no browser could be started.</summary>
    public static bool Open(string address) => Application.OpenUrl(address);
}
