/*
 * Measures plain raylib drawing of a benchmark scene as a baseline for the engine's renderer. Run
 * calls Record, which steps a temporary runtime and copies what the drawing needs into a
 * Recording, then opens the window and hands that data to Draw. Frame index f must mean the same
 * step everywhere: it picks the camera pose in each View and the matrices in MovingFrames. Draw
 * times whole frames, and DrawView culls and submits the groups for one camera. Matrix buffers
 * grow on demand and are kept, so later frames can reuse them.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Raylib.Rendering;
using Ridgewild.Engine.Rendering;
using static Raylib_cs.Raylib;
using EColor = Ridgewild.Engine.Core.Color;
using EMesh = Ridgewild.Engine.Rendering.Mesh;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// The yardstick: a plain Raylib-cs loop with no engine in it. The scene is first stepped headless
/// to record what it shows (every mesh with its colour, layer and world matrix, moving parts frame
/// by frame, and every camera's path and settings); the loop then draws exactly that with raylib's
/// own camera, one instanced draw per mesh and colour, CPU sphere culling, the same light-and-fog
/// shader and a small HUD. It draws no shadows.
/// </summary>
internal static unsafe class BareLoop
{
    /// <summary>
    /// One batch: the renderers that share a mesh, a colour and a layer, and so can go out in a
    /// single instanced draw.
    /// </summary>
    private sealed class Group
    {
        public EMesh Source = null!;
        public Raylib_cs.Mesh Mesh;
        public Raylib_cs.Color Color;
        public int Layer;
        /// <summary>
        /// Bounding radius around the mesh's own origin, before the instance's scale is applied.
        /// </summary>
        public float Radius;
        public readonly List<Matrix4x4> Static = new();
        /// <summary>
        /// Positions in the inner arrays of MovingFrames, not matrices, because these change every
        /// frame.
        /// </summary>
        public readonly List<int> Moving = new();
        /// <summary>
        /// Reused for each view and frame; only the first n entries filled by the current DrawView
        /// call are valid.
        /// </summary>
        public Matrix4x4[] Visible = new Matrix4x4[64];
    }

    private sealed class View
    {
        public Vector3[] Eye = [], Target = [], Up = [];
        public float Fov, Near, Far, FogStart, FogEnd;
        public EColor FogColor, SkyColor;
        public bool Clear;
        public int Mask;
        public Engine.Core.Rect Viewport;
    }

    private sealed class Recording
    {
        public readonly List<Group> Groups = new();
        public readonly List<View> Views = new();
        public Vector3 LightDir;
        public EColor Light, Ambient;
        /// <summary>
        /// Indexed by frame first, then by the number stored in Group.Moving.
        /// </summary>
        public Matrix4x4[][] MovingFrames = [];
    }

    /// <summary>
    /// Records the warm-up frames as well, since Draw plays them before it starts counting. The
    /// scene is fully recorded before the window opens, so simulation cost stays out of the
    /// timings.
    /// </summary>
    public static FrameTimes Run(BenchScene scene, int frames)
    {
        var rec = Record(scene, RenderBench.Warmup + frames);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "Ridgewild bare loop");
        // Zero removes the frame cap; with one, the timings would include raylib's waiting.
        SetTargetFPS(0);
        try
        {
            return Draw(rec, frames);
        }
        finally
        {
            CloseWindow();
        }
    }

    private static Recording Record(BenchScene scene, int frames)
    {
        var rec = new Recording();
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = new Engine.Scenes.Build("record").Add(scene.Name, scene.Build) });
        scene.Start(rt);
        rt.Step(1.0 / 60.0);
        // Shadows are ours alone: the plain loop has no shadow pass, so it draws none (nor their work).
        var renderers = rt.Rendering.Renderers.Where(r => r.Mesh != null && r.Mesh.TriangleCount > 0 && r.SharedMaterial is not { Shadow: true }).ToList();
        // World matrices after the first step, compared with those after the second to tell moving
        // renderers from still ones. A renderer that holds still during that step is drawn at one
        // fixed pose for the whole run.
        var first = renderers.Select(r => r.Transform.LocalToWorld).ToArray();
        rt.Step(1.0 / 60.0);
        var moving = new List<MeshRenderer>();
        var groups = new Dictionary<(EMesh, EColor, int), Group>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var color = (r.SharedMaterial?.DrawColor) ?? new EColor(0.8f, 0.8f, 0.8f);
            // The colour is compared by value, so different materials with equal colours fall into
            // the same group.
            var key = (r.Mesh!, color, r.Object.Layer);
            if (!groups.TryGetValue(key, out var g))
            {
                // Half-diagonal plus the distance of the bounds' centre from the origin, which
                // encloses the mesh even when it is off-centre. Extents (3, 4, 0) and centre (0,
                // 2, 0) give 5 + 2 = 7.
                g = new Group { Source = r.Mesh!, Color = Colors.ToRaylib(color), Layer = r.Object.Layer, Radius = r.Mesh!.Bounds.Extents.Length() + r.Mesh.Bounds.Center.Length() };
                groups[key] = g;
                rec.Groups.Add(g);
            }
            if (r.Transform.LocalToWorld != first[i])
            {
                g.Moving.Add(moving.Count);
                moving.Add(r);
            }
            else g.Static.Add(r.Transform.LocalToWorld);
        }
        // Ascending depth is the drawing order, so a camera with a higher depth draws over the
        // earlier ones. The views are added in this order, which lets index c address both lists
        // below.
        var cams = rt.Rendering.Cameras.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToList();
        foreach (var cam in cams)
        {
            rec.Views.Add(new View
            {
                Fov = cam.FieldOfView,
                Near = cam.Near,
                Far = cam.DrawDistance,
                FogStart = cam.HasFog ? cam.FogStart : 0,
                FogEnd = cam.HasFog ? cam.FogEnd : 0,
                FogColor = cam.FogColor,
                SkyColor = cam.ClearColor,
                Clear = cam.ClearScreen,
                Mask = cam.CullingMask,
                Viewport = SceneRenderer.ViewportPixels(cam, 1280, 720),
                Eye = new Vector3[frames],
                Target = new Vector3[frames],
                Up = new Vector3[frames],
            });
        }
        var sun = rt.Rendering.Lights.FirstOrDefault(l => l.Kind == LightKind.Directional);
        rec.LightDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
        rec.Light = sun != null ? sun.Color * sun.Intensity : new EColor(0.85f, 0.85f, 0.8f);
        rec.Ambient = sun?.Ambient ?? new EColor(0.4f, 0.42f, 0.48f);
        rec.MovingFrames = new Matrix4x4[frames][];
        for (int f = 0; f < frames; f++)
        {
            // Stepping comes before copying, so camera and moving parts are taken from the same
            // finished step.
            rt.Step(1.0 / 60.0);
            for (int c = 0; c < cams.Count; c++)
            {
                var t = cams[c].Transform;
                rec.Views[c].Eye[f] = t.Position;
                rec.Views[c].Target[f] = t.Position + t.Forward;
                rec.Views[c].Up[f] = t.Up;
            }
            var m = new Matrix4x4[moving.Count];
            for (int i = 0; i < moving.Count; i++) m[i] = moving[i].Transform.LocalToWorld;
            rec.MovingFrames[f] = m;
        }
        return rec;
    }

    /// <summary>
    /// Expects an open window, because shaders, meshes and the font need its graphics context. They
    /// are released here at the end, before Run closes the window.
    /// </summary>
    private static FrameTimes Draw(Recording rec, int frames)
    {
        var instanced = new LitShader(instanced: true, textured: false);
        var single = new LitShader(instanced: false, textured: false);
        foreach (var g in rec.Groups) g.Mesh = Upload(g.Source);
        // Wraps raylib's built-in default texture, so nothing is loaded and it must not be
        // unloaded with the rest.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var font = LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 32, null, 0);
        var times = new FrameTimes("bare raylib loop", frames);
        var scratch = new Matrix4x4[4096];
        int total = rec.MovingFrames.Length;
        for (int f = 0; f < total; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            foreach (var view in rec.Views) DrawView(rec, view, f, instanced, single, white, ref scratch);
            DrawRectangleRounded(new Rectangle(24, 24, 187, 22), 0.35f, 6, new Raylib_cs.Color(217, 38, 31, 230));
            DrawTextEx(font, "Coins 1250", new Vector2(1100, 26), 28, 0, new Raylib_cs.Color(255, 255, 255, 255));
            EndDrawing();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            // Warm-up frames are drawn in full but left out of both the times and the allocation
            // total.
            if (f < RenderBench.Warmup) continue;
            times.Add(ms);
            times.AllocatedBytes += allocated;
        }
        foreach (var g in rec.Groups) UnloadMesh(g.Mesh);
        instanced.Dispose();
        single.Dispose();
        UnloadFont(font);
        return times;
    }

    private static void DrawView(Recording rec, View v, int f, LitShader instanced, LitShader single, Texture2D white, ref Matrix4x4[] scratch)
    {
        var r = v.Viewport;
        BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        if (v.Clear)
        {
            ClearBackground(Colors.ToRaylib(v.FogColor.WithAlpha(1)));
            DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)(r.Height * 0.46f), Colors.ToRaylib(v.SkyColor.WithAlpha(1)), Colors.ToRaylib(v.FogColor.WithAlpha(1)));
        }
        else
        {
            // Shapes still waiting in raylib's batch are sent before depth is cleared. The colour
            // already on screen stays, so this view is laid over the previous one.
            Rlgl.DrawRenderBatchActive();
            GlNative.ClearDepth();
        }
        var cam = new Camera3D(v.Eye[f], v.Target[f], v.Up[f], v.Fov, CameraProjection.Perspective);
        // Has to come before BeginMode3D, which builds its projection from the clip planes set at
        // that moment.
        Rlgl.SetClipPlanes(v.Near, v.Far);
        BeginMode3D(cam);
        // Raylib's matrices are laid out for column vectors; transposing them gives the
        // System.Numerics row-vector form, where view times projection is the right order for
        // Planes.
        var planes = Planes(Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection()));
        var light = new Vector3(rec.Light.R, rec.Light.G, rec.Light.B);
        var amb = new Vector3(rec.Ambient.R, rec.Ambient.G, rec.Ambient.B);
        var fog = new Vector2(v.FogStart, v.FogEnd);
        var fogColor = new Vector3(v.FogColor.R, v.FogColor.G, v.FogColor.B);
        instanced.SetScene(rec.LightDir, light, amb, v.Eye[f], fog, fogColor);
        single.SetScene(rec.LightDir, light, amb, v.Eye[f], fog, fogColor);
        // Mode 0 culls front faces and mode 1 back faces. The call with 1 after the loop restores
        // raylib's usual state for the HUD and the next view.
        Rlgl.SetCullFace(0);
        var movingNow = rec.MovingFrames[f];
        foreach (var g in rec.Groups)
        {
            // Each layer is one bit of the camera's mask: layer 3 is drawn only if the bit with
            // value 8 is set.
            if ((v.Mask & (1 << g.Layer)) == 0) continue;
            int n = 0;
            foreach (var m in g.Static) if (Visible(planes, m, g.Radius)) Add(ref g.Visible, ref n, m);
            foreach (var i in g.Moving) if (Visible(planes, movingNow[i], g.Radius)) Add(ref g.Visible, ref n, movingNow[i]);
            if (n == 0) continue;
            // A lone instance takes the ordinary draw call with the non-instanced shader, so no
            // instance buffer is needed for it.
            if (n == 1)
            {
                single.SetSurface(g.Color, white, false, Vector2.Zero);
                DrawMesh(g.Mesh, single.Material, Matrix4x4.Transpose(g.Visible[0]));
                continue;
            }
            // Passed by ref so that the larger array survives in Draw for later groups and frames.
            // Old contents need no copying because the next line refills it.
            if (scratch.Length < n) scratch = new Matrix4x4[n * 2];
            for (int i = 0; i < n; i++) scratch[i] = Matrix4x4.Transpose(g.Visible[i]);
            instanced.SetSurface(g.Color, white, false, Vector2.Zero);
            fixed (Matrix4x4* p = scratch) DrawMeshInstanced(g.Mesh, instanced.Material, p, n);
        }
        Rlgl.SetCullFace(1);
        EndMode3D();
        EndScissorMode();
    }

    private static void Add(ref Matrix4x4[] arr, ref int n, in Matrix4x4 m)
    {
        if (n == arr.Length) Array.Resize(ref arr, arr.Length * 2);
        arr[n++] = m;
    }

    /// <summary>
    /// Takes the six frustum planes from the columns of a view-projection matrix, for a clip volume
    /// of -w to w on each axis. A point is inside a plane when its dot product is zero or more.
    /// Dividing by the normal's length turns that product into a true distance, which Visible needs
    /// to compare with a radius.
    /// </summary>
    private static Vector4[] Planes(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector4[] p = [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3];
        for (int i = 0; i < p.Length; i++) p[i] /= new Vector3(p[i].X, p[i].Y, p[i].Z).Length();
        return p;
    }

    /// <summary>
    /// Rejects an instance only when its sphere lies wholly behind one plane, so some just outside
    /// a frustum corner still pass. The largest axis scale is used so that uneven scaling cannot
    /// shrink the sphere too far: radius 2 with scales 1, 3, 1 gives 6.
    /// </summary>
    private static bool Visible(Vector4[] planes, in Matrix4x4 m, float radius)
    {
        var c = m.Translation;
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        float r = radius * scale;
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        return true;
    }

    /// <summary>
    /// Copies an engine mesh into raylib's own buffers and sends it to the GPU. Indices are stored
    /// in 16 bits, so a mesh can address at most 65,536 vertices. Vertices without colours become
    /// white, which leaves the group's colour unchanged.
    /// </summary>
    private static Raylib_cs.Mesh Upload(EMesh src)
    {
        var idx = GpuResources.FrontFacing(src);
        var m = new Raylib_cs.Mesh(src.Positions.Length, src.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        src.Positions.CopyTo(m.VerticesAs<Vector3>());
        src.Normals.CopyTo(m.NormalsAs<Vector3>());
        var col = m.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < col.Length; i++) col[i] = src.Colors == null ? new Raylib_cs.Color(255, 255, 255, 255) : Colors.ToRaylib(src.Colors[i]);
        var ix = m.IndicesAs<ushort>();
        for (int i = 0; i < idx.Length; i++) ix[i] = (ushort)idx[i];
        UploadMesh(ref m, false);
        return m;
    }
}
