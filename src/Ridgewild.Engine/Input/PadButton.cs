namespace Ridgewild.Engine.Input;

/// <summary>
/// Gamepad buttons by their common names: face buttons A (bottom), B (right), X (left), Y (top);
/// LB/RB the bumpers; LS/RS the stick clicks; Back and Start the middle buttons; the d-pad.
/// </summary>
public enum PadButton
{
    A, B, X, Y, LB, RB, Back, Start, LS, RS, DpadUp, DpadDown, DpadLeft, DpadRight,
}
