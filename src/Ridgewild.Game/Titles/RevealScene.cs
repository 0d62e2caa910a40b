/*
 * Sets up a light that crosses behind a word built from separate letters. The parent "title" has
 * no text of its own: it holds the material given to the letters, the trigger box the light passes
 * through, and Text_control, which writes the opacity and loads the next scene by name. The light
 * carries a rigid body and a small collider, and its movement component gets the flare and the
 * burst template. PanWM takes the camera's rotation at its Start as the rest pose, so the aim set
 * here is the one it leans from.
 */
namespace Ridgewild.Game.Titles;

/// <summary>
/// "splash", build index 2 of the titles build: a light sweeps behind a dark title and reveals it;
/// once the light has passed the title flickers out, the camera settles from its shake, and the
/// line bundles follow.
/// </summary>
public static class RevealScene
{
    public const string Name = "splash";
    public const string Title = "YOUR FIRST TITLE";
    public const float LetterSize = 0.9f;
    public const float Advance = 0.56f;

    public static void Build(Runtime rt)
    {
        EscapeToMenu.Add();
        var cam = TitleStage.MainCamera(new Vector3(0f, -0.3f, -9f), new Vector3(0f, 0.2f, 0f));
        cam.Object.AddComponent<PanWM>();
        TitleStage.KeyLight(new Vector3(30f, 25f, 0f), 0.8f);
        TitleStage.Stage(-1.4f);
        TitleStage.Dust(new Vector3(0f, -0.6f, 1.5f), 3.5f);

        var title = TitleStage.Text("title", "", LetterSize, Vector3.Zero, depth: false);
        var material = title.GetComponent<TextMesh>()!.Material!;
        material.Color = Color.White.WithAlpha(0f);
        // Centres the word: 16 characters make 15 steps of 0.56, so x runs from -4.2 to 4.2.
        float x0 = -(Title.Length - 1) * Advance / 2f;
        for (int i = 0; i < Title.Length; i++)
        {
            // A space makes no object but still uses up its index, which leaves the gap and skips
            // the names "letter 5" and "letter 11".
            if (Title[i] == ' ') continue;
            var letter = TitleStage.Text($"letter {i + 1}", TitleText.Letter(Title[i]), LetterSize, new Vector3(x0 + i * Advance, 0f, 0f), title.Transform);
            // Text_control works on the title object alone; giving the letters its material lets
            // one opacity serve the whole word.
            letter.GetComponent<TextMesh>()!.Material = material;
            TitleStage.Occluder(letter, LetterSize);
        }
        title.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // The box is 9.36 wide and ends at x = -4.68, so the light, starting at -6.4, begins
            // outside and has to enter it.
            b.Size = new Vector3(Title.Length * Advance + 0.4f, LetterSize * 3.6f, 1.6f);
        });
        title.AddComponent<Text_control>(c => c.scenename = LinesScene.Name);

        var burst = SceneObject.CreateTemplate("burst");
        burst.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.StartLifetime = 0.9f;
            p.StartSpeed = 2.2f;
            p.StartSize = 0.07f;
            p.StartColor = TitleStage.Warm;
            p.Gravity = 0.15f;
            p.MaxParticles = 80;
        });
        burst.AddComponent<TitleBurst>();

        var light = new SceneObject("light") { Layer = TitleStage.MoverLayer };
        light.Transform.Position = new Vector3(-6.4f, 0.2f, 0.35f);
        light.Transform.EulerAngles = new Vector3(0f, 0f, 42f);
        light.AddComponent<SphereCollider>(s => s.Radius = 0.12f);
        light.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            b.Drag = 1.2f;
            // Holds the 42° tilt set above when the light touches something.
            b.FreezeRotation = true;
        });
        light.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = 0.35f;
            p.StartSpeed = 0.6f;
            p.StartSize = 0.05f;
            p.StartColor = new Color(1f, 0.85f, 0.6f, 0.8f);
            p.MaxParticles = 240;
        });
        var flare = TitleStage.Flare(light, 0.3f, TitleStage.Cool);
        light.AddComponent<movement>(m =>
        {
            m.lf = flare;
            m.collide_p = burst.Transform;
        });
    }
}
