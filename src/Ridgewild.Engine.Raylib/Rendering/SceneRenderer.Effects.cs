/*
 * Draws what lies over a camera's solid scene: soft particles, text standing in the world, lens
 * flares and debug lines. DrawBlended calls DrawParticles and then DrawTextMeshes between Begin3D
 * and End3D, having already switched off depth writes and face culling, and flushes rlgl's batch
 * after them. DrawFlares works in screen pixels instead, so its callers run it once End3D has
 * restored the 2D matrices. DrawDebugLines opens and closes a 3D pass of its own. Particles and
 * flares share the one glow texture.
 */
using System.Numerics;
using Raylib_cs;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Debug;
using Ridgewild.Engine.Raylib.UI;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using static Raylib_cs.Raylib;
using Camera = Ridgewild.Engine.Rendering.Camera;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Engine.Raylib.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private const int Quads = 0x0007;

    /// <summary>Particles as soft round billboards facing the camera, fading over their life.</summary>
    private void DrawParticles(Runtime rt, Camera cam)
    {
        var systems = rt.Rendering.ParticleSystems;
        if (systems.Count == 0) return;
        var frustum = Frustum.For(cam, rt.ScreenWidth, rt.ScreenHeight);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rlgl.SetTexture(_glow.Id);
        // One Begin and End span all systems: they share the glow texture, and colour is set per
        // particle.
        Rlgl.Begin(Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if ((cam.CullingMask & (1 << ps.Object.Layer)) == 0) continue;
            var particles = ps.Particles;
            var c = ps.StartColor;
            float half = ps.StartSize * 0.5f;
            var r = right * half;
            var u = up * half;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!frustum.Intersects(p.Position, new Vector3(half))) continue;
                // The share of life left; a particle with no lifetime gets 0, which avoids
                // dividing by zero and leaves it transparent.
                float life = p.Life > 0 ? 1f - p.Age / p.Life : 0f;
                // Full opacity holds for the first third of the life, then falls evenly: at age 1
                // of 3 the factor is 0.67 * 1.5 = 1, at age 2 it is 0.5.
                var col = Colors.ToRaylib(c, MathUtil.Clamp01(life * 1.5f));
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
                Vertex(p.Position - r + u, 0, 0);
            }
        }
        Rlgl.End();
        // Back to rlgl's default texture, so later shapes do not sample the glow.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate goes first, because rlgl stores the current one with a vertex as it
    /// is added.
    /// </summary>
    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Text standing in the world: glyphs laid in the object's XY plane, read from its -Z side.
    /// Texts blend over what lies behind them, so the farthest are drawn first.
    /// </summary>
    private void DrawTextMeshes(Runtime rt, Camera cam)
    {
        var all = rt.Rendering.Texts;
        if (all.Count == 0) return;
        // Sorted in a reused copy, which leaves the registry's own order alone and spares a new
        // list each frame.
        var texts = _textOrder;
        texts.Clear();
        for (int i = 0; i < all.Count; i++) texts.Add(all[i]);
        // Must be set before the sort, since FarthestFirst measures from it.
        _textEye = cam.Transform.Position;
        texts.Sort(_farthestFirst);
        var frustum = Frustum.For(cam, rt.ScreenWidth, rt.ScreenHeight);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text) || t.CharacterSize <= 0 || (cam.CullingMask & (1 << t.Object.Layer)) == 0) continue;
            float px = Math.Clamp(t.FontSize, 8, 128);
            var size = _text.MeasureBlock(t.Text, px);
            // Cancels the pixel size, so FontSize does not change the size in the world:
            // CharacterSize 0.5 at 128 px gives k = 0.0039, and 128 px come out as 0.5 units
            // again.
            float k = t.CharacterSize / px;
            var world = t.Transform.LocalToWorld;
            // A generous bound around the anchor point: at scale (1, 1, 1) the length is 1.73, so
            // text 4 units wide reaches 6.9 each way.
            float reach = MathF.Max(size.X, size.Y) * k * t.Transform.LossyScale.Length();
            if (!frustum.Intersects(world.Translation, new Vector3(reach))) continue;
            var origin = UiGeometry.Align(new Rect(0, 0, 0, 0), size, t.Anchor);
            // Glyph space is pixels, depth included: raylib lays 2D vertices at a depth near -1, which
            // unscaled would stand the text a whole unit out along its -Z.
            var m = Matrix4x4.CreateTranslation(origin.X, origin.Y, 0) * Matrix4x4.CreateScale(k, -k, k) * world;
            var color = Colors.ToRaylib(t.Material != null ? t.Material.DrawColor * t.Color : t.Color);
            // Skipped before PushMatrix, so that each push still meets its pop.
            if (color.A == 0) continue;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
            var lines = _text.Lines;
            // Anchors count in rows of three, so the remainder is the column: 0 left, 1 centre, 2
            // right. A 60 px line in a 100 px block starts at 0, 20 or 40.
            int col = (int)t.Anchor % 3;
            for (int l = 0; l < lines.Count; l++)
            {
                var (start, length) = lines[l];
                var span = t.Text.AsSpan(start, length);
                float w = _text.Measure(span, px);
                float x = col switch { 0 => 0, 1 => (size.X - w) * 0.5f, _ => size.X - w };
                _text.DrawLine(span, new Vector2(x, l * px * TextDrawer.LineHeight), px, color);
            }
            Rlgl.PopMatrix();
        }
    }

    /// <summary>Lens flares: a glow where the source shows on screen and faint ghosts along the line through the centre; a flare behind a solid collider fades out.</summary>
    private void DrawFlares(Runtime rt, Camera cam, Rect vp, int width, int height)
    {
        var flares = rt.Rendering.Flares;
        if (flares.Count == 0) return;
        var centre = vp.Center;
        BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < flares.Count; i++)
        {
            var f = flares[i];
            float b = f.Brightness;
            // Written as a negated comparison so that NaN is rejected too.
            if (!(b > 0.01f)) continue;
            var s = cam.WorldToScreenPoint(f.Transform.Position, width, height);
            if (!(s.Z > 0) || !vp.Contains(new Vector2(s.X, s.Y))) continue;
            // Asked last, for flares already found bright enough, in front of the camera and
            // inside the viewport.
            float seen = f.Visibility(cam, rt.Clock.UnscaledDeltaTime, rt.Clock.FrameCount);
            if (!(seen > 0.01f)) continue;
            var at = new Vector2(s.X, s.Y);
            // Sizes are set for a viewport whose shorter side is 720 px: at 1080 and brightness 1
            // the scale is 1.5, making the main glow's radius 270 px. Brightness above 3 adds no
            // size.
            float scale = MathF.Min(b, 3f) * MathF.Min(vp.Width, vp.Height) / 720f;
            var c = f.Color.WithAlpha(1);
            Glow(at, 180f * scale, c, 0.55f * seen);
            Glow(at, 60f * scale, Color.White, 0.8f * seen);
            // Factors below 1 fall short of the centre and those above 1 pass it: with the source
            // at x = 100 and the centre at 500, the ghosts sit at 340, 580 and 740.
            var axis = centre - at;
            Glow(at + axis * 0.6f, 40f * scale, c, 0.18f * seen);
            Glow(at + axis * 1.2f, 70f * scale, c, 0.12f * seen);
            Glow(at + axis * 1.6f, 25f * scale, c, 0.2f * seen);
        }
        EndBlendMode();
    }

    /// <summary>
    /// Comparing b with a gives descending order; squared distances sort the same as true ones
    /// without a square root.
    /// </summary>
    private int FarthestFirst(TextMesh a, TextMesh b) =>
        Vector3.DistanceSquared(b.Transform.Position, _textEye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _textEye));

    private void Glow(Vector2 at, float radius, Color c, float alpha)
    {
        var src = new Rectangle(0, 0, _glow.Width, _glow.Height);
        var dst = new Rectangle(at.X - radius, at.Y - radius, radius * 2, radius * 2);
        DrawTexturePro(_glow, src, dst, Vector2.Zero, 0, Colors.ToRaylib(c, MathUtil.Clamp01(alpha)));
    }

    /// <summary>The debug overlay's world lines, seen through the main camera (or the first drawn one).</summary>
    public void DrawDebugLines(Runtime rt, DebugDraw debug, int width, int height)
    {
        if (debug.Lines.Count == 0) return;
        // The fallback reads the list DrawCameras last filled, sorted by depth, so it depends on
        // that call having run.
        var cam = rt.Rendering.MainCamera ?? (_cameras.Count > 0 ? _cameras[0] : null);
        if (cam == null || !cam.IsActiveAndEnabled) return;
        var vp = ViewportPixels(cam, width, height);
        if (!(vp.Width > 0 && vp.Height > 0)) return;
        Begin3D(cam, vp, height);
        // Has to follow Begin3D, which turns the test on. The lines then show through solid
        // things, and End3D flushes them.
        Rlgl.DisableDepthTest();
        var lines = debug.Lines;
        for (int i = 0; i < lines.Count; i++) DrawLine3D(lines[i].From, lines[i].To, Colors.ToRaylib(lines[i].Color));
        End3D();
    }
}
