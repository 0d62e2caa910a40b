/*
 * Lays out two title groups, "p_1" at the origin and "p_2" where the camera ends its whip, each
 * with its own floor and dust. Build makes four templates once, three line bundles and a haze, and
 * Burst hands the same four to the lines_creator of both groups. Rotate_camera looks up "p_1" by
 * name in its Start, orbits it and later loads the next scene itself. The camera's start, its
 * motion and the second group belong together: changing one puts the others out of line.
 */
namespace Ridgewild.Game.Titles;

/// <summary>
/// Build index 1 of the titles build: bundles of light lines burst from "p_1" around a growing
/// title while the camera circles it; at 6.5 s the camera whips round to "p_2", whose burst and
/// title follow; when the camera has wound down the blinking text comes next.
/// </summary>
public static class LinesScene
{
    public const string Name = "lines";

    // Where the camera looks once it has whipped round (worked out from its motion).
    private static readonly Vector3 SecondAt = new(11.2f, 0.55f, -4.7f);
    /// <summary>
    /// Degrees about Y, paired with SecondAt: both depend on the camera's start in Build and on the
    /// rates in Rotate_camera, so a change to either needs both worked out again.
    /// </summary>
    private const float SecondYaw = 124.8f;

    public static void Build(Runtime rt)
    {
        EscapeToMenu.Add();
        var cam = TitleStage.MainCamera(new Vector3(0f, 0.35f, -6f), new Vector3(0f, 0f, 0f), 50f);
        cam.Object.AddComponent<Rotate_camera>();
        TitleStage.KeyLight(new Vector3(30f, 60f, 0f), 0.9f);
        TitleStage.Stage(-1.3f);
        // Keeps the floor 1.3 below the title, as at the first group: 0.55 - 1.3 = -0.75.
        TitleStage.Stage(SecondAt.Y - 1.3f, SecondAt, SecondYaw);
        TitleStage.Dust(new Vector3(0f, -0.8f, 0f), 4f);
        TitleStage.Dust(SecondAt + new Vector3(0f, -0.8f, 0f), 4f);

        var sharp = Bundle("lines", TitleArt.SharpLines, new Color(1f, 0.92f, 0.78f, 0.95f), new Color(1f, 0.85f, 0.6f));
        var soft = Bundle("unfocused_lines", TitleArt.SoftLines, new Color(0.45f, 0.55f, 1f, 0.35f), TitleStage.Cool);
        var wide = Bundle("unfocused_lines_2", TitleArt.WideLines, new Color(0.75f, 0.45f, 1f, 0.18f), new Color(0.8f, 0.6f, 1f));
        var haze = SceneObject.CreateTemplate("transparent");
        haze.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        haze.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TitleArt.Sprite;
            r.SharedMaterial = TitleStage.Glow("title haze", new Color(0.5f, 0.45f, 1f, 0.22f), TitleArt.Glow);
        });
        haze.AddComponent<scene3_movement>();

        Burst("p_1", Vector3.Zero, 0f, "YOUR FIRST TITLE", sharp, soft, wide, haze);
        Burst("p_2", SecondAt, SecondYaw, "YOUR SECOND TITLE", sharp, soft, wide, haze);
    }

    /// <summary>
    /// The text is parented at local zero, so the position and yaw set on the group place and turn
    /// it too.
    /// </summary>
    private static void Burst(string name, Vector3 at, float yaw, string words, SceneObject sharp, SceneObject soft, SceneObject wide, SceneObject haze)
    {
        var p = new SceneObject(name);
        p.Transform.Position = at;
        p.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        TitleStage.Text("text", words, 0.42f, Vector3.Zero, p.Transform);
        var flare = TitleStage.Flare(p, 0f, new Color(0.8f, 0.75f, 1f));
        p.AddComponent<lines_creator>(c =>
        {
            c.lines = sharp;
            c.unfocused_lines = soft;
            c.unfocused_lines_2 = wide;
            c.transparent = haze;
            c.lf = flare;
        });
    }

    private static SceneObject Bundle(string name, Mesh mesh, Color color, Color sparks)
    {
        var o = SceneObject.CreateTemplate(name);
        o.Layer = TitleStage.MoverLayer;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = TitleStage.Glow($"title {name}", color);
        });
        o.AddComponent<Rigidbody>(b =>
        {
            // Without gravity a pushed bundle does not sink, and the drag slows it instead of
            // letting it coast on.
            b.UseGravity = false;
            b.Drag = 0.9f;
            b.AngularDrag = 5f;
        });
        o.AddComponent<ParticleSystem>(ps =>
        {
            // About 8 × 1.2 = 9.6 sparks are alive at a time, so a steady flow stays under the cap
            // of 16.
            ps.EmissionRate = 8f;
            ps.StartLifetime = 1.2f;
            ps.StartSpeed = 1.4f;
            ps.StartSize = 0.04f;
            ps.StartColor = sparks;
            ps.MaxParticles = 16;
        });
        o.AddComponent<scene3_movement>();
        return o;
    }
}
