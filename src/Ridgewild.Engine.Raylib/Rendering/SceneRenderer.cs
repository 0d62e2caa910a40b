using System.Numerics;
using Raylib_cs;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Diagnostics;
using Ridgewild.Engine.Raylib.UI;
using Ridgewild.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = Ridgewild.Engine.Rendering.Camera;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>
/// Draws every enabled camera in depth order into its viewport: the sky, then opaque batches
/// (each one instanced draw), then transparent batches, particles and 3D text without
/// depth writes, then lens flares over the view.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    // A software GL rasterises a frame's commands on its own threads only once they are flushed:
    // handing them over every few thousand triangles keeps those threads busy while this one is
    // still issuing the rest (p50 18 ms without, 13 ms with, for the showcase under Xvfb).
    private const int FlushEveryTriangles = 3000;
    private int _sinceFlush;
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly GpuResources _gpu;
    private readonly LitShader _plain;
    private readonly LitShader _textured;
    private readonly LitShader _flatPlain;
    private readonly LitShader _flatTextured;
    private readonly InstancePass _pass;
    private readonly DrawList _list = new();
    private readonly List<Camera> _cameras = new();
    private readonly TextDrawer _text;
    private readonly Texture2D _glow;
    private readonly List<TextMesh> _textOrder = new();
    private readonly Comparison<TextMesh> _farthestFirst;
    private Vector3 _textEye;
    // Copies made in play get their batches as they are made, not at their first sight.
    private readonly Action<MeshRenderer> _prepareOne;
    private RenderRegistry? _registry;

    public SceneRenderer(GpuResources gpu, TextDrawer text, Logger log)
    {
        _gpu = gpu;
        _plain = new LitShader(instanced: true, textured: false);
        _textured = new LitShader(instanced: true, textured: true);
        _flatPlain = new LitShader(instanced: true, textured: false, flat: true);
        _flatTextured = new LitShader(instanced: true, textured: true, flat: true);
        _pass = new InstancePass(_plain, _textured, _flatPlain, _flatTextured);
        if (!_pass.Usable) log.Error("renderer: the lit shader did not compile; the 3D scene is not drawn");
        _text = text;
        _farthestFirst = FarthestFirst;
        _prepareOne = _list.Prepare;
        var glowImage = GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _glow = LoadTextureFromImage(glowImage);
        UnloadImage(glowImage);
        SetTextureFilter(_glow, TextureFilter.Bilinear);
    }

    /// <summary>Draw calls, triangles and objects drawn in the last frame, and objects culled.</summary>
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int Visible { get; private set; }
    public int Culled { get; private set; }

    /// <summary>Uploads every mesh and texture the scene's renderers use and makes their batches, so no first sight costs a hitch.</summary>
    public void Prepare(Runtime rt)
    {
        // Switched-off parts (an ambush waiting to be released) and coarser levels are uploaded
        // now too: uploading when they first come into view makes garbage and a hitch in play.
        // So are the templates the scene was built with, whose copies come later.
        // Their batches too (a first sight would make one, mid-play): the switched-off parts' and
        // the templates' are those of things that come into play later.
        var all = new List<MeshRenderer>();
        foreach (var c in rt.Objects.AllOfType(typeof(MeshRenderer), activeOnly: false)) all.Add((MeshRenderer)c);
        foreach (var template in rt.Objects.BuiltTemplates)
            if (template.Transform.Parent == null && !template.IsDestroyed)
                all.AddRange(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var r in all) Upload(r);
        _list.Prepare(all);
        if (_registry != rt.Rendering)
        {
            if (_registry != null) _registry.RendererAdded -= _prepareOne;
            _registry = rt.Rendering;
            _registry.RendererAdded += _prepareOne;
        }
    }

    private void Upload(MeshRenderer r)
    {
        if (r.Mesh is { } mesh)
        {
            _gpu.Mesh(mesh);
            foreach (var lod in mesh.LodArray)
                if (lod.Mesh != null) _gpu.Mesh(lod.Mesh);
        }
        if (r.SharedMaterial?.MainTexture is { } t) _gpu.Texture(t);
    }

    /// <summary>Draws all cameras; with none, the screen is cleared to black.</summary>
    public void DrawCameras(Runtime rt, int width, int height)
    {
        DrawCalls = Triangles = Visible = Culled = 0;
        _pass.BeginFrame();
        StartShadowMarks(rt.Rendering.Cameras.Count);
        _cameras.Clear();
        var all = rt.Rendering.Cameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) _cameras.Add(all[i]);
        // Insertion sort: stable, so cameras of equal depth keep the order they were switched on in.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        if (_cameras.Count == 0)
        {
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }
        // Whatever the first camera leaves uncleared would show the last frame: start from black there.
        var first = _cameras[0];
        var firstRect = ViewportPixels(first, width, height);
        if (!first.ClearScreen || firstRect.Width < width || firstRect.Height < height)
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (i + 1 < _cameras.Count && DrawBehind(rt, _cameras[i], _cameras[i + 1], width, height)) i++;
            else DrawCamera(rt, _cameras[i], width, height);
        }
    }

    private void DrawCamera(Runtime rt, Camera cam, int width, int height)
    {
        var vp = ViewportPixels(cam, width, height);
        if (!(vp.Width > 0 && vp.Height > 0)) return;
        BeginScissorMode((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height);
        if (cam.ClearScreen) DrawSky(cam, vp, width, height, _gpu.ColourShader);
        else
        {
            Rlgl.DrawRenderBatchActive();
            if (GlNative.CanClearDepthOnly) GlNative.ClearDepth();
            else ClearBackground(Colors.ToRaylib(cam.ClearColor));
        }
        Rlgl.DrawRenderBatchActive();

        BuildList(rt, cam, width, height);
        Begin3D(cam, vp, height);
        DrawOpaque(rt, cam, vp, _list.Opaque);
        DrawBlended(rt, cam, vp, _list.Shadows, _list.Transparent, rebind: false);
        End3D();

        DrawFlares(rt, cam, vp, width, height);
        EndScissorMode();
    }

    private void BuildList(Runtime rt, Camera cam, int width, int height)
    {
        _list.Build(rt.Rendering, cam, width, height);
        Visible += _list.VisibleCount;
        Culled += _list.CulledCount;
    }

    private static Matrix4x4 ViewProjection(Camera cam, Rect vp) =>
        GlMatrices.View(cam) * GlMatrices.Perspective(cam.FieldOfView, vp.Width / vp.Height, cam.Near, cam.DrawDistance);

    /// <summary>Opaque batches, unblended: a software GL that blends reads every pixel back.</summary>
    private void DrawOpaque(Runtime rt, Camera cam, Rect vp, IReadOnlyList<DrawBatch> opaque)
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        if (!_pass.Usable) return;
        SetSceneUniforms(rt, cam);
        _pass.Begin(ViewProjection(cam, vp));
        Rlgl.DisableColorBlend();
        // The ground, which most of a view stands in front of, goes last: the depth test then
        // throws out its covered pixels before they are shaded.
        for (int i = 0; i < opaque.Count; i++)
            if (!GroundLast || !Broad(opaque[i])) DrawBatch(opaque[i]);
        if (GroundLast)
            for (int i = 0; i < opaque.Count; i++)
                if (Broad(opaque[i])) DrawBatch(opaque[i]);
        Rlgl.EnableColorBlend();
    }

    /// <summary>Off: opaque batches are drawn in the draw list's order alone (for benchmarks to compare).</summary>
    internal bool GroundLast { get; set; } = true;

    // A mesh spreading this far both ways is ground (a terrain tile), not a thing standing on it.
    private const float BroadMetres = 20f;

    private static bool Broad(DrawBatch b)
    {
        var size = b.Mesh.Bounds.Size;
        return size.X >= BroadMetres && size.Z >= BroadMetres;
    }

    /// <summary>
    /// Shadows, transparent batches, particles and 3D text, without depth writes, after
    /// <see cref="DrawOpaque"/>; <paramref name="rebind"/> when another camera drew in between.
    /// </summary>
    private void DrawBlended(Runtime rt, Camera cam, Rect vp, IReadOnlyList<DrawBatch> shadows, IReadOnlyList<DrawBatch> transparent, bool rebind)
    {
        if (_pass.Usable)
        {
            if (rebind)
            {
                SetSceneUniforms(rt, cam);
                _pass.Begin(ViewProjection(cam, vp));
            }
            Rlgl.DisableDepthMask();
            if (shadows.Count > 0) DrawShadows(shadows);
            for (int i = 0; i < transparent.Count; i++) DrawBatch(transparent[i]);
            _pass.End();
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawParticles(rt, cam);
        DrawTextMeshes(rt, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The camera's viewport in whole pixels from the top-left, clipped to the screen.</summary>
    internal static Rect ViewportPixels(Camera cam, int width, int height)
    {
        var r = cam.PixelRect(width, height);
        float x0 = MathF.Round(Math.Clamp(r.X, 0, width)), y0 = MathF.Round(Math.Clamp(r.Y, 0, height));
        float x1 = MathF.Round(Math.Clamp(r.XMax, 0, width)), y1 = MathF.Round(Math.Clamp(r.YMax, 0, height));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Points rlgl's matrices and the GL viewport at a camera (what BeginMode3D does, with our matrices).</summary>
    internal void Begin3D(Camera cam, Rect vp, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)vp.X, screenHeight - (int)(vp.Y + vp.Height), (int)vp.Width, (int)vp.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var proj = GlMatrices.Perspective(cam.FieldOfView, vp.Width / vp.Height, cam.Near, cam.DrawDistance);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(GlMatrices.View(cam)));
        Rlgl.EnableDepthTest();
    }

    internal void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    private void SetSceneUniforms(Runtime rt, Camera cam)
    {
        Light? sun = null;
        var lights = rt.Rendering.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Kind == LightKind.Directional && lights[i].IsActiveAndEnabled)
            {
                sun = lights[i];
                break;
            }
        var dir = sun != null ? MathUtil.Normalized(sun.Transform.Forward) : DefaultLightDirection;
        var lc = sun != null ? sun.Color * sun.Intensity : new Color(0.85f, 0.85f, 0.8f);
        var amb = sun?.Ambient ?? new Color(0.4f, 0.42f, 0.48f);
        var fog = cam.HasFog ? new Vector2(cam.FogStart, cam.FogEnd) : Vector2.Zero;
        var fc = cam.FogColor;
        var eye = cam.Transform.Position;
        _plain.SetScene(dir, new Vector3(lc.R, lc.G, lc.B), new Vector3(amb.R, amb.G, amb.B), eye, fog, new Vector3(fc.R, fc.G, fc.B));
        foreach (var s in (ReadOnlySpan<LitShader>)[_textured, _flatPlain, _flatTextured])
            s.SetScene(dir, new Vector3(lc.R, lc.G, lc.B), new Vector3(amb.R, amb.G, amb.B), eye, fog, new Vector3(fc.R, fc.G, fc.B));
    }

    private void DrawBatch(DrawBatch b)
    {
        var gm = _gpu.Mesh(b.Mesh);
        if (!gm.Valid || b.Count == 0) return;
        var mat = b.Material;
        uint tex = mat.MainTexture != null ? _gpu.Texture(mat.MainTexture).Id : 0;
        _pass.Draw(gm, b.TransformArray, b.Count, Colors.ToRaylib(mat.DrawColor), tex, mat.Unlit, mat.MainTextureOffset);
        DrawCalls++;
        Triangles += b.Mesh.TriangleCount * b.Count;
        _sinceFlush += b.Mesh.TriangleCount * b.Count;
        if (_sinceFlush >= FlushEveryTriangles)
        {
            GlNative.Flush();
            _sinceFlush = 0;
        }
    }

    /// <summary>Clears the viewport to the horizon colour and lays the sky's gradient down to the horizon line.</summary>
    private static void DrawSky(Camera cam, Rect vp, int width, int height, Shader? colour)
    {
        ClearBackground(Colors.ToRaylib(SkyBase(cam)));
        DrawSkyGradient(cam, vp, width, height, colour);
    }

    /// <summary>The colour a clearing camera fills its viewport with before its gradient.</summary>
    private static Color SkyBase(Camera cam)
    {
        var zenith = cam.ClearColor.WithAlpha(1);
        if (!cam.HasFog) return zenith;
        var fwd = cam.Transform.Forward;
        bool straightUpOrDown = new Vector2(fwd.X, fwd.Z).LengthSquared() < 1e-6f;
        return straightUpOrDown && fwd.Y > 0 ? zenith : cam.FogColor.WithAlpha(1);
    }

    private static void DrawSkyGradient(Camera cam, Rect vp, int width, int height, Shader? colour)
    {
        if (!cam.HasFog) return;
        var zenith = cam.ClearColor;
        var horizon = cam.FogColor.WithAlpha(1);
        var fwd = cam.Transform.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        float half = cam.FieldOfView * 0.5f;
        Color At(float elevation) => Color.Lerp(horizon, zenith.WithAlpha(1), elevation / 50f);
        if (flat.LengthSquared() < 1e-6f) return;
        var p = cam.WorldToScreenPoint(cam.Transform.Position + Vector3.Normalize(flat) * 1000f, width, height);
        float horizonY = float.IsNaN(p.Y) ? vp.YMax : p.Y;
        if (horizonY <= vp.Y) return;
        float bottom = MathF.Min(horizonY, vp.YMax);
        var bottomColor = horizonY <= vp.YMax ? horizon : At(pitch - half);
        // Up to half the screen: drawn unblended, in vertex colours alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (colour is { } c) BeginShaderMode(c);
        DrawRectangleGradientV((int)vp.X, (int)vp.Y, (int)vp.Width, (int)MathF.Ceiling(bottom - vp.Y),
            Colors.ToRaylib(At(pitch + half)), Colors.ToRaylib(bottomColor));
        if (colour != null) EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_registry != null) _registry.RendererAdded -= _prepareOne;
        _pass.Dispose();
        _plain.Dispose();
        _textured.Dispose();
        _flatPlain.Dispose();
        _flatTextured.Dispose();
        UnloadTexture(_glow);
    }
}
