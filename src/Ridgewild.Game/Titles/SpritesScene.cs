/*
 * Fills the scene with two independent layers. Near the camera, particles_inst receives three
 * sprite templates, each made by Sprite with its own colour, size and child lamp; farther back, 16
 * letter quads are placed once, each with its own sparks and a tex_letter holding the 26 letter
 * textures. Build only sets things up and leaves what happens afterwards to the attached
 * components. Positions come from the runtime's random source, x before z for each letter, so the
 * order of the draws is part of the layout.
 */
namespace Ridgewild.Game.Titles;

/// <summary>
/// "gameplay", build index 6 of the titles build, where the blinking text leads: glowing sprites
/// wink into a field, blink three times and vanish, while big textured letters float up and down
/// behind them.
/// </summary>
public static class SpritesScene
{
    public const string Name = "gameplay";
    private const int FloatingLetters = 16;

    public static void Build(Runtime rt)
    {
        EscapeToMenu.Add();
        TitleStage.MainCamera(new Vector3(0f, 1.2f, -8f), new Vector3(0f, 0.6f, 3f), 50f);
        TitleStage.KeyLight(new Vector3(35f, 15f, 0f), 0.7f);
        TitleStage.Stage(-3.2f);

        var spawner = new SceneObject("particles_inst");
        spawner.Transform.Position = new Vector3(0f, 0.4f, 2f);
        spawner.AddComponent<particles_inst>(p =>
        {
            p.particle1 = Sprite("particle1", TitleStage.Warm, 1.1f);
            p.particle2 = Sprite("particle2", TitleStage.Cool, 1.4f);
            p.particle3 = Sprite("particle3", new Color(1f, 0.55f, 0.85f), 0.9f);
        });

        var letters = TitleArt.Letters;
        for (int i = 0; i < FloatingLetters; i++)
        {
            // Spreads the letters evenly from -11 to 11, 22 / 15 ≈ 1.47 apart; a jitter of up to
            // 0.4 either way still leaves neighbouring centres about 0.67 apart, so their order
            // holds. Starting with 22f keeps the division in floats.
            float x = -11f + 22f * i / (FloatingLetters - 1) + rt.Random.Range(-0.4f, 0.4f);
            var o = new SceneObject($"letter {i + 1}");
            o.Transform.Position = new Vector3(x, 1.6f, rt.Random.Range(9f, 15f));
            o.Transform.LocalScale = new Vector3(1.1f, 1.4f, 1f);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = TitleArt.Sprite;
                r.SharedMaterial = TitleStage.Glow("title floating letter", new Color(0.75f, 0.7f, 1f, 0.85f));
            });
            o.AddComponent<ParticleSystem>(p =>
            {
                p.EmissionRate = 5f;
                p.StartLifetime = 1.5f;
                p.StartSpeed = 0.3f;
                p.StartSize = 0.06f;
                p.StartColor = new Color(0.8f, 0.75f, 1f, 0.7f);
                // Negative gravity makes the sparks drift upward.
                p.Gravity = -0.02f;
                p.MaxParticles = 12;
            });
            // Each letter gets its own array, so a component that changed its slots would leave
            // the shared TitleArt.Letters as it was.
            o.AddComponent<tex_letter>(l => l.tex = letters.ToArray());
        }

        new SceneObject("back_to_menu4").AddComponent<back_to_menu4>();
    }

    private static SceneObject Sprite(string name, Color color, float size)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Transform.LocalScale = new Vector3(size, size, size);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TitleArt.FlatSprite;
            r.SharedMaterial = TitleStage.Glow($"title {name}", color, TitleArt.Glow, tint: true);
        });
        o.AddComponent<_particle>();
        var lamp = SceneObject.CreateTemplate("Point light");
        // As a child, the lamp goes wherever its sprite goes.
        lamp.Transform.SetParent(o.Transform, worldPositionStays: false);
        lamp.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = color;
            l.Intensity = 0.3f;
            l.Range = 3f;
        });
        return o;
    }
}
