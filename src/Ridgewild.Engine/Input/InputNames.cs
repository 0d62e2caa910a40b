namespace Ridgewild.Engine.Input;

/// <summary>The named axes and buttons the game reads through <see cref="VirtualInput"/>.</summary>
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
}
