/*
 * Builds a card whose whole stack hangs from the front text, so that Text_control2, turning that
 * one object about X, carries the board, halo and back text with it. The controller finds the back
 * by its name "text2", then drives both faces' opacities and swaps their texts. Three half-flips
 * use up its four texts.
 */
namespace Ridgewild.Game.Titles;

/// <summary>Build index 5 of the titles build: a card that flips over three times, a new text on each face that comes round.</summary>
public static class FlipScene
{
    public const string Name = "flip";
    public const float LetterSize = 0.34f;

    public static void Build(Runtime rt)
    {
        EscapeToMenu.Add();
        TitleStage.MainCamera(new Vector3(0f, 0.5f, -5.2f), new Vector3(0f, 0f, 0f));
        TitleStage.KeyLight(new Vector3(35f, -30f, 0f), 0.9f);
        TitleStage.Stage(-1.1f);
        TitleStage.Dust(new Vector3(0f, -0.7f, 1f), 2.5f);
        // Behind the card: it shows only while the card turns edge-on.
        var glow = new SceneObject("glow");
        glow.Transform.Position = new Vector3(1.1f, 0.2f, 0.9f);
        TitleStage.Flare(glow, 0.8f, TitleStage.Warm);

        var front = TitleStage.Text("card", "YOUR FIRST TEXT", LetterSize, Vector3.Zero, depth: false);
        var board = new SceneObject("board");
        board.Transform.SetParent(front.Transform, worldPositionStays: false);
        board.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        // The box mesh is one unit deep, so the board spans 0.015 to 0.085 in Z; the texts at 0
        // and 0.1 each stay 0.015 clear of it.
        board.Transform.LocalScale = new Vector3(3.9f, 0.95f, 0.07f);
        board.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TitleArt.Box;
            r.SharedMaterial = new Material("title card", new Color(0.16f, 0.14f, 0.3f));
        });
        board.AddComponent<BoxCollider>();
        var halo = new SceneObject("halo");
        halo.Transform.SetParent(front.Transform, worldPositionStays: false);
        halo.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        halo.Transform.LocalScale = new Vector3(6.5f, 2.6f, 1f);
        halo.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TitleArt.Pool;
            r.SharedMaterial = TitleStage.Glow("title card halo", new Color(0.45f, 0.35f, 0.9f, 0.45f));
        });
        var back = TitleStage.Text("text2", "YOUR SECOND TEXT", LetterSize, new Vector3(0f, 0f, 0.1f), front.Transform, depth: false);
        // Half a turn about X, so the text reads upright once the card itself has turned half
        // over.
        back.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        // Matches the controller's starting visible2 of 0, so the back is clear before its first
        // Update.
        back.GetComponent<TextMesh>()!.Material!.Color = Color.White.WithAlpha(0f);
        front.AddComponent<Text_control2>();
    }
}
