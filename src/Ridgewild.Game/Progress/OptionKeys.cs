namespace Ridgewild.Game.Progress;

/// <summary>
/// Our own options, kept in the same preference file as the game's keys (<see cref="PrefKeys"/>).
/// Each name starts with "opt_", which no key of the game does, so the two never meet.
/// </summary>
public static class OptionKeys
{
    public const string Prefix = "opt_";

    /// <summary>The on-screen sticks and buttons: 0 (default) hidden while keyboard, mouse or pad are in use; 1 always shown.</summary>
    public const string TouchControls = Prefix + "touch_controls";

    public static IReadOnlyList<string> All { get; } = new[] { TouchControls };
}
