namespace Ridgewild.Engine.Input;

/// <summary>The named axes and buttons the game reads through <see cref="InputState.GetAxis"/>.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string ScrollWheel = "Mouse ScrollWheel";

    public const string Shoot = "shoot";
    public const string Jump = "Jump";
    public const string Aim = "aim";
    public const string Run = "Run";
    public const string Reload = "Reload";
    public const string Switch = "Switch";

    /// <summary>Every axis name <see cref="InputState.GetAxis"/> answers on its own (touch sticks may feed others).</summary>
    public static readonly IReadOnlyList<string> Axes = [Horizontal, Vertical, MouseX, MouseY, ScrollWheel];

    /// <summary>Every button name <see cref="InputState.GetAxis"/> answers on its own, aliases included (touch buttons may add others).</summary>
    public static readonly IReadOnlyList<string> Buttons = [Shoot, Jump, Aim, Run, Reload, Switch, "Fire1", "Fire2"];
}
