using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>A "MENU" button in the top-left corner that goes back to the scene menu.</summary>
public sealed class back_to_menu4 : Behaviour
{
    internal static readonly Rect MenuRect = new(10, 10, 60, 20);

    protected override void OnGui()
    {
        if (Gui.Button(MenuRect, "MENU")) SceneLoader.Load(0);
    }
}
