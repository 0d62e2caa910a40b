namespace Ridgewild.Game.Player;

/// <summary>
/// Whether the player's fire input is a shot. While the cursor is shown (a panel is open, or the
/// game is paused) a click is meant for a button, not the valley; the trigger is live while the
/// cursor is captured, or while an on-screen control holds the pointer (the touch FIRE button).
/// </summary>
public static class GunTrigger
{
    public static bool Live => Input.CursorCaptured || Input.PointerCaptured;
}
