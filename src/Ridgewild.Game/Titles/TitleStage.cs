using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// What every title scene stands on: a camera named "Main Camera" over a dark backdrop that glows
/// faintly at the horizon, a low key light, a dark floor fading into the haze, drifting dust, and
/// helpers for lit title letters and flares.
/// </summary>
internal static class TitleStage
{
    /// <summary>Solid colliders that only hide flares behind letters; nothing moving meets them.</summary>
    public const int OccluderLayer = 9;

    /// <summary>Moving lights and bundles, which pass through the letters.</summary>
    public const int MoverLayer = 8;

    public const int FontSize = 128;

    public static readonly Color Backdrop = new(0.004f, 0.004f, 0.014f);
    public static readonly Color Haze = new(0.075f, 0.04f, 0.11f);
    public static readonly Color Warm = new(1f, 0.8f, 0.55f);
    public static readonly Color Cool = new(0.55f, 0.6f, 1f);

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 40f)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        Physics.IgnoreLayerCollision(MoverLayer, OccluderLayer);
        return o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.Near = 0.1f;
            c.Far = 200f;
            c.ClearColor = Backdrop;
            c.FogColor = Haze;
            c.FogStart = 14f;
            c.FogEnd = 60f;
        });
    }

    public static void KeyLight(Vector3 eulerDegrees, float intensity = 1f)
    {
        var o = new SceneObject("Key light");
        o.Transform.EulerAngles = eulerDegrees;
        o.AddComponent<Light>(l =>
        {
            l.Intensity = intensity;
            l.Color = new Color(1f, 0.93f, 0.85f);
            l.Ambient = new Color(0.1f, 0.09f, 0.16f);
        });
    }

    /// <summary>
    /// A soft pool of light on the floor at <paramref name="height"/> below <paramref name="centre"/>
    /// and a faint glow on the dark behind it, for a viewer looking along <paramref name="yaw"/>.
    /// </summary>
    public static void Stage(float height, Vector3? centre = null, float yaw = 0f)
    {
        var at = centre ?? Vector3.Zero;
        var turn = MathUtil.FromEuler(0f, yaw, 0f);
        var floor = new Vector3(at.X, height, at.Z);
        Panel("Light pool", floor + Vector3.Transform(new Vector3(0f, 0f, 1f), turn), new Vector3(90f, yaw, 0f), 11f, new Color(0.3f, 0.24f, 0.45f, 0.55f));
        Panel("Backdrop glow", floor + Vector3.Transform(new Vector3(0f, 3f, 16f), turn), new Vector3(0f, yaw, 0f), 34f, new Color(0.34f, 0.16f, 0.5f, 0.5f));
    }

    private static void Panel(string name, Vector3 position, Vector3 euler, float size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.Transform.LocalScale = new Vector3(size, size, 1f);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TitleArt.Pool;
            r.SharedMaterial = Glow($"title {name}", color);
        });
    }

    /// <summary>A text mesh with its own material (white, so the components can fade it) and, when <paramref name="depth"/>, a body behind it.</summary>
    public static SceneObject Text(string name, string text, float size, Vector3 position, Transform? parent = null, bool depth = true, bool template = false)
    {
        var o = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        o.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterSize = size;
            t.FontSize = FontSize;
            t.Anchor = TextAnchor.MiddleCenter;
            t.Material = new Material($"{name} text", Color.White) { Transparent = true, Unlit = true };
        });
        o.AddComponent<LitText>(l => l.layers = depth ? 6 : 0);
        return o;
    }

    /// <summary>A thin solid box over a letter of a text of height <paramref name="size"/>, so a flare behind the letter is hidden.</summary>
    public static void Occluder(SceneObject letter, float size, float widthShare = 0.62f)
    {
        letter.Layer = OccluderLayer;
        letter.AddComponent<BoxCollider>(b => b.Size = new Vector3(size * widthShare, size * 0.7f, size * 0.2f));
    }

    public static LensFlare Flare(SceneObject o, float brightness, Color color) =>
        o.AddComponent<LensFlare>(f =>
        {
            f.Brightness = brightness;
            f.Color = color;
        });

    /// <summary>Faint motes drifting up through the light.</summary>
    public static void Dust(Vector3 centre, float spread)
    {
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("Dust");
            o.Transform.Position = centre + new Vector3((i - 1) * spread, -spread * 0.4f, spread * 0.3f);
            o.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            o.AddComponent<ParticleSystem>(p =>
            {
                p.EmissionRate = 6f;
                p.StartLifetime = 5f;
                p.StartSpeed = 0.35f;
                p.StartSize = 0.05f;
                p.StartColor = new Color(0.7f, 0.65f, 1f, 0.5f);
                p.MaxParticles = 40;
            });
        }
    }

    /// <summary>A material for glowing sprites and lines: unlit, blended, coloured.</summary>
    public static Material Glow(string name, Color color, Texture? texture = null, bool tint = false)
    {
        var m = tint ? new Material(name, color, "_TintColor") : new Material(name, color);
        m.Transparent = true;
        m.Unlit = true;
        m.MainTexture = texture;
        return m;
    }
}
