using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// A view into the scene: vertical field of view in degrees, clip distances, clear colour, depth
/// (higher draws later, on top) and a viewport as a share of the screen from the top-left.
/// The camera looks along its object's +Z axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fov = 60f;

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fov;
        set
        {
            if (!(value >= 1f && value <= 179f)) throw new ArgumentOutOfRangeException(nameof(value), $"field of view {value}° is outside 1–179°");
            _fov = value;
        }
    }

    private float _near = 0.3f, _far = 1000f;

    /// <summary>Nearest distance drawn, in world units; must be above 0 (default 0.3).</summary>
    public float Near
    {
        get => _near;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"near clip distance {value} must be a finite number above 0");
            _near = value;
        }
    }

    /// <summary>Farthest distance drawn, in world units; must be above 0 (default 1000). A far below near draws nothing.</summary>
    public float Far
    {
        get => _far;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"far clip distance {value} must be a finite number above 0");
            _far = value;
        }
    }
    public Color ClearColor { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>When false the camera draws over what earlier cameras drew, clearing only depth.</summary>
    public bool ClearScreen { get; set; } = true;

    public float Depth { get; set; }

    private Rect _viewport = new(0, 0, 1, 1);

    /// <summary>Share of the screen this camera draws into (0–1, from the top-left; parts off the screen are cut). Must be finite.</summary>
    public Rect Viewport
    {
        get => _viewport;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Width) || !float.IsFinite(value.Height))
                throw new ArgumentOutOfRangeException(nameof(value), $"viewport {value} is not made of finite numbers");
            _viewport = value;
        }
    }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Fog and sky: distance where fog starts and where it hides everything (0 = no fog).</summary>
    public float FogStart { get; set; }
    public float FogEnd { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    private float _detailCull = 4f;

    /// <summary>
    /// Objects whose bounding sphere would cover a radius of fewer screen pixels than this are not
    /// drawn: far grass, flowers and pebbles cost triangles but show as a speck or not at all.
    /// Default 4; 0 draws everything; must be finite and 0 or more. Narrow views (a scope) see
    /// small things farther away, as they should.
    /// </summary>
    public float DetailCullPixels
    {
        get => _detailCull;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"detail cull size {value} px must be a finite number of 0 or more");
            _detailCull = value;
        }
    }

    /// <summary>True when fog is on: <see cref="FogEnd"/> above 0 and above <see cref="FogStart"/>.</summary>
    public bool HasFog => FogEnd > 0f && FogEnd > FogStart;

    /// <summary>How far the camera draws: <see cref="Far"/>, or the fog's end when that is nearer (nothing shows past it).</summary>
    public float DrawDistance => HasFog ? MathF.Max(Near + 0.01f, MathF.Min(Far, FogEnd)) : Far;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    /// <summary>Pixel rectangle of the viewport on a screen of the given size.</summary>
    public Rect PixelRect(int screenWidth, int screenHeight) =>
        new(Viewport.X * screenWidth, Viewport.Y * screenHeight, Viewport.Width * screenWidth, Viewport.Height * screenHeight);

    public float Aspect(int screenWidth, int screenHeight)
    {
        var r = PixelRect(screenWidth, screenHeight);
        return r.Height <= 0 ? 1f : r.Width / r.Height;
    }

    /// <summary>World to view space; view space looks along +Z with +X right and +Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space (depth 0 at <see cref="Near"/> to 1 at <see cref="Far"/>).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fov * MathUtil.Deg2Rad, aspect, Near, Far);

    /// <summary>The ray from the camera through a screen point in pixels (from the top-left).</summary>
    public Ray ScreenPointToRay(System.Numerics.Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var r = PixelRect(screenWidth, screenHeight);
        float nx = r.Width <= 0 ? 0 : (screenPoint.X - r.X) / r.Width * 2f - 1f;
        float ny = r.Height <= 0 ? 0 : 1f - (screenPoint.Y - r.Y) / r.Height * 2f;
        float tan = MathF.Tan(_fov * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3(nx * tan * Aspect(screenWidth, screenHeight), ny * tan, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    public Ray ScreenPointToRay(System.Numerics.Vector2 screenPoint) => ScreenPointToRay(screenPoint, Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);

    /// <summary>Screen pixel (from the top-left) and view depth of a world point; depth ≤ 0 means behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var r = PixelRect(screenWidth, screenHeight);
        var v = Transform.InverseTransformDirection(world - Transform.Position);
        if (v.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, v.Z);
        float tan = MathF.Tan(_fov * 0.5f * MathUtil.Deg2Rad);
        float nx = v.X / (v.Z * tan * Aspect(screenWidth, screenHeight));
        float ny = v.Y / (v.Z * tan);
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (1f - ny) * 0.5f * r.Height, v.Z);
    }

    /// <summary>
    /// Asks for the picture the cameras draw in this frame: once they are drawn (before the UI goes
    /// over it) <paramref name="receiver"/> gets it, for reading within the call. Without a window
    /// nothing is drawn, and the receiver gets null at once.
    /// </summary>
    public void RequestRenderedImage(Action<IRenderedImage?> receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var rt = Object.Runtime;
        if (rt.Backend == null) receiver(null);
        else rt.Rendering.RequestImage(receiver);
    }

    protected override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Camera)template;
        _fov = t._fov;
        _near = t._near;
        _far = t._far;
        ClearColor = t.ClearColor;
        ClearScreen = t.ClearScreen;
        Depth = t.Depth;
        _viewport = t._viewport;
        _detailCull = t._detailCull;
        CullingMask = t.CullingMask;
        FogStart = t.FogStart;
        FogEnd = t.FogEnd;
        FogColor = t.FogColor;
    }
}
