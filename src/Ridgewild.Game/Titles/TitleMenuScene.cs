/*
 * Builds the menu from the TitleStage helpers, a turned heading and a flare, then adds
 * scenes_control, whose OnGui draws the buttons and loads the chosen scene.
 */
namespace Ridgewild.Game.Titles;

/// <summary>Build index 0 of the titles build: the scene menu's buttons over a quiet title.</summary>
public static class TitleMenuScene
{
    public const string Name = "menu";

    public static void Build(Runtime rt)
    {
        TitleStage.MainCamera(new Vector3(0f, 0.4f, -9f), new Vector3(0f, -0.6f, 0f));
        TitleStage.KeyLight(new Vector3(35f, -20f, 0f));
        // The floor lies half a unit below the heading's centre, which sits at y = -1.1.
        TitleStage.Stage(-1.6f);
        TitleStage.Dust(new Vector3(0f, -0.5f, 2f), 3f);

        var heading = TitleStage.Text("heading", "TITLE SCENES", 0.9f, new Vector3(0f, -1.1f, 0f));
        heading.Transform.EulerAngles = new Vector3(0f, -8f, 0f);
        var glint = new SceneObject("glint");
        glint.Transform.Position = new Vector3(2.6f, -0.75f, 0.4f);
        TitleStage.Flare(glint, 0.7f, TitleStage.Cool);

        new SceneObject("scenes_control").AddComponent<scenes_control>();
    }
}
