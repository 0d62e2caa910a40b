namespace Ridgewild.Game.Titles;

/// <summary>
/// Build index 3 of the titles build: a text rises from a flat line between two parting flares
/// while the camera creeps in; the camera then swings round behind it, the text blinks ever faster
/// and turns to face it with its second line; the sprites scene "gameplay" follows.
/// </summary>
public static class ApproachScene
{
    public const string Name = "approach";

    public static void Build(Runtime rt)
    {
        EscapeToMenu.Add();
        var cam = TitleStage.MainCamera(new Vector3(0f, 0.45f, -6f), Vector3.Zero, 50f);
        cam.Object.AddComponent<_Camera>();
        TitleStage.KeyLight(new Vector3(40f, 20f, 0f), 0.8f);
        TitleStage.Stage(-0.9f);
        TitleStage.Dust(new Vector3(0f, -0.6f, 0f), 2.5f);

        new SceneObject("tc");
        var text = TitleStage.Text("text", "", 0.36f, Vector3.Zero);
        var left = new SceneObject("flare right");
        left.Transform.Position = new Vector3(0f, 0f, -0.15f);
        var right = new SceneObject("flare left");
        right.Transform.Position = new Vector3(0f, 0f, -0.15f);
        var l1 = TitleStage.Flare(left, 1f, TitleStage.Warm);
        var l2 = TitleStage.Flare(right, 1f, TitleStage.Cool);
        text.AddComponent<text_control>(c =>
        {
            c.l1 = l1;
            c.l2 = l2;
        });
    }
}
