namespace Ridgewild.Game.Titles;

/// <summary>
/// Makes a flat title text read as a solid, lit letter: the face takes the key light and a fill
/// light from the camera by how squarely it faces them, and copies of the text stacked behind it,
/// from a lit edge colour to a dark one, follow its text and opacity every frame.
/// </summary>
public sealed class LitText : Behaviour
{
    /// <summary>Copies behind the face; 0 lights the face alone.</summary>
    public int layers = 8;

    /// <summary>Gap between copies, as a share of the character height.</summary>
    public float step = 0.04f;

    public Color lit = new(1f, 0.96f, 0.88f);
    public Color shade = new(0.5f, 0.47f, 0.62f);
    public Color near = new(0.95f, 0.66f, 0.32f);
    public Color far = new(0.2f, 0.1f, 0.06f);

    private TextMesh? _face;
    private TextMesh[] _copies = [];
    private Light? _key;

    protected override void Start()
    {
        _face = GetComponent<TextMesh>();
        if (_face == null) return;
        var lights = Runtime.Current.Rendering.Lights;
        for (int i = 0; i < lights.Count && _key == null; i++)
            if (lights[i].Kind == LightKind.Directional) _key = lights[i];

        _copies = new TextMesh[Math.Max(0, layers)];
        float gap = _face.CharacterSize * step;
        for (int i = 0; i < _copies.Length; i++)
        {
            var o = new SceneObject($"{Name} depth {i + 1}") { Layer = Object.Layer };
            o.Transform.SetParent(Transform, worldPositionStays: false);
            o.Transform.LocalPosition = new Vector3(0f, 0f, gap * (i + 1));
            var face = _face;
            _copies[i] = o.AddComponent<TextMesh>(t =>
            {
                t.CharacterSize = face.CharacterSize;
                t.FontSize = face.FontSize;
                t.Anchor = face.Anchor;
            });
        }
        LateUpdate();
    }

    // The key light wraps a little round the letters, and a fill light from the camera lights what
    // faces it, as on a stage. The face looks out along -Z; a light shines along its own +Z.
    private float Lighting()
    {
        float key = 0f;
        if (_key != null && _key.IsActiveAndEnabled)
            key = Math.Clamp((Vector3.Dot(_key.Transform.Forward, Transform.Forward) + 0.4f) / 1.4f, 0f, 1f) * _key.Intensity;
        float fill = 0f;
        if (Camera.Main is { } cam)
        {
            var toCamera = MathUtil.Normalized(cam.Transform.Position - Transform.Position);
            fill = MathF.Max(0f, Vector3.Dot(toCamera, -Transform.Forward));
        }
        return MathF.Min(1f, key * 0.7f + fill * 0.45f);
    }

    protected override void LateUpdate()
    {
        if (_face == null) return;
        float light = Lighting();
        _face.Color = Color.Lerp(shade, lit, light);
        var shown = _face.Material != null ? _face.Material.DrawColor * _face.Color : _face.Color;
        float edge = 0.45f + 0.55f * light;
        // A stack of nearly clear copies adds up to a ghost; a face that has faded out takes its body along.
        float alpha = shown.A < 0.02f ? 0f : shown.A;
        for (int i = 0; i < _copies.Length; i++)
        {
            var c = _copies[i];
            c.Text = _face.Text;
            float k = _copies.Length == 1 ? 0f : i / (float)(_copies.Length - 1);
            c.Color = (Color.Lerp(near, far, k) * edge).WithAlpha(alpha);
        }
    }
}
