using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// Escape, or a pad's B, goes back to the scene menu as the "MENU" button does, also from the
/// scenes that show no such button. The scene menu has none: there the window's close quits.
/// </summary>
public sealed class EscapeToMenu : Behaviour
{
    /// <summary>Puts one in the scene being built.</summary>
    public static void Add() => new SceneObject(nameof(EscapeToMenu)).AddComponent<EscapeToMenu>();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.Gamepad.GetButtonDown(PadButton.B)) SceneLoader.Load(0);
    }
}
