using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>The scene menu: a column of buttons "scene 1" … "scene 5" that load those build indices.</summary>
public sealed class scenes_control : Behaviour
{
    private static readonly string[] Labels = ["scene 1", "scene 2", "scene 3", "scene 4", "scene 5"];

    protected override void OnGui()
    {
        int x = Screen.Width / 2 - 50;
        for (int i = 1; i <= Labels.Length; i++)
            if (Gui.Button(new Rect(x, 50 * i, 100, 20), Labels[i - 1])) SceneLoader.Load(i);
    }
}
