/*
 * Sets a lit stage with ways back to the menu, then lays out three rows for typed titles. One
 * template letter carrying t_l_script is made first, because Place hands it to each row's title
 * component.
 */
namespace Ridgewild.Game.Titles;

/// <summary>Build index 4 of the titles build: three titles typed out letter by letter, one after another.</summary>
public static class TypingScene
{
    public const string Name = "typing";
    public const float LetterSize = 0.2f;

    public static void Build(Runtime rt)
    {
        EscapeToMenu.Add();
        TitleStage.MainCamera(new Vector3(0f, 0.2f, -3.7f), new Vector3(0f, -0.05f, 0f));
        TitleStage.KeyLight(new Vector3(30f, -25f, 0f), 0.8f);
        TitleStage.Stage(-0.9f);
        TitleStage.Dust(new Vector3(0f, -0.5f, 1f), 2.5f);
        var glow = new SceneObject("glow");
        glow.Transform.Position = new Vector3(-2.6f, 0.9f, 2f);
        TitleStage.Flare(glow, 0.45f, TitleStage.Cool);

        var letter = TitleStage.Text("letter", "", LetterSize, Vector3.Zero, template: true);
        letter.AddComponent<t_l_script>();

        var titles = new SceneObject("titles").Transform;
        // The spacing only sets where a row starts and is not passed on to the component, so a row
        // is centred only while its letters advance by this same step.
        Place(titles, letter, "title1", 0.35f, title.Default1.Length, 1f / 7f);
        Place(titles, letter, "title2", 0f, title.Default2.Length, 1f / 7f);
        Place(titles, letter, "title3", -0.35f, title.Default3.Length, 0.125f);

        new SceneObject("back_to_menu4").AddComponent<back_to_menu4>();
    }

    // Each title starts at its left end, so its letters centre on the screen.
    private static void Place(Transform parent, SceneObject letter, string name, float y, int letters, float spacing)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        // n letters have n - 1 gaps, and half that width goes left of centre: 15 letters at 1/7
        // span 2 units and start at x = -1.
        o.Transform.LocalPosition = new Vector3(-(letters - 1) * spacing / 2f, y, 0f);
        o.AddComponent<title>(c => c.t_l = letter);
    }
}
