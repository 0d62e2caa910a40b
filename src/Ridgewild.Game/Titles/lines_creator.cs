using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// A burst of line bundles around a text: after its delay (0 s on "p_1", 6 s on "p_2") it spawns
/// five of each kind of bundle and one transparent one as its children, its flare flashes, and its
/// child "text" grows from nothing to full width.
/// </summary>
public sealed class lines_creator : Behaviour
{
    private const int Bundles = 5;

    public SceneObject? lines;
    public SceneObject? unfocused_lines;
    public SceneObject? unfocused_lines_2;
    public SceneObject? transparent;
    public LensFlare? lf;
    public Transform? text;
    public float t;
    public float delay;
    public bool created;

    protected override void Start()
    {
        if (Name == "p_1") delay = 0f;
        else if (Name == "p_2") delay = 6f;
        text = Transform.Find("text");
        if (text != null) text.LocalScale = new Vector3(0f, 0f, 1f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        delay -= dt;
        if (delay >= 0f) return;
        if (!created) Create();
        t += dt;
        if (text != null && text.LocalScale.X < 1f && t > 1f)
        {
            var s = text.LocalScale;
            text.LocalScale = s + new Vector3((1.01f - s.X) / 10f, (1.01f - s.Y) * 0.25f, 0f);
        }
        if (lf == null) return;
        if (t > 0.95f && t < 1.2f) lf.Brightness += 0.1f;
        if (lf.Brightness > 0f) lf.Brightness -= 0.02f;
    }

    private void Create()
    {
        for (int i = 0; i < Bundles; i++)
        {
            Make(lines, "lines");
            Make(unfocused_lines, "unfocused_lines");
            Make(unfocused_lines_2, "unfocused_lines_2");
        }
        Make(transparent, "transparent");
        created = true;
    }

    private void Make(SceneObject? template, string name)
    {
        if (template == null) return;
        SceneObject.Spawn(template, Transform.Position, Transform.Rotation, Transform).Name = name;
    }
}
