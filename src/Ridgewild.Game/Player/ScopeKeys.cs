namespace Ridgewild.Game.Player;

/// <summary>
/// The scope on a desktop or a pad: <see cref="toggle"/> (Q), the pad's right bumper or the
/// on-screen SCOPE button put it up and take it down; while it is up the left button (or the right
/// trigger) fires the scope's shot, once per press.
/// </summary>
public sealed class ScopeKeys : Behaviour
{
    /// <summary>The on-screen button's name.</summary>
    public const string ScopeButton = "scope";

    public scopemanager? scope;
    public Key toggle = Key.Q;

    protected override void Update()
    {
        if (scope == null) return;
        if (player.instance is not { power: > 0f })
        {
            // A fallen hunter sees his end, and the fail panel, without the scope.
            if (scope.Scoped) scope.scopeoff();
            return;
        }
        if (Time.TimeScale <= 0f) return;
        if (Input.GetKeyDown(toggle) || Input.Gamepad.GetButtonDown(PadButton.RB) || Input.GetButtonDown(ScopeButton))
        {
            if (scope.Scoped) scope.scopeoff();
            else scope.scope();
            return;
        }
        if (scope.Scoped && Input.GetKeyDown(Key.Mouse0) && GunTrigger.Live) scope.scopeshoot();
    }
}
