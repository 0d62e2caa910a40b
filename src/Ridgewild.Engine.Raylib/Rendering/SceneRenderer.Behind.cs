using Raylib_cs;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = Ridgewild.Engine.Rendering.Camera;

namespace Ridgewild.Engine.Raylib.Rendering;

// A camera that clears (a far sky: gradient, distant ridges, clouds) right under one that draws
// over it in the same viewport would shade every sky pixel, most of them then covered by hills and
// trees. Instead the front camera's opaque world goes down first in the nearer half of the depth
// buffer, the back camera follows in the farther half, so the depth test throws out its covered
// pixels before they are shaded (its gradient at the very back), and the front camera's blended
// work comes last, over both, as before.
internal sealed partial class SceneRenderer
{
    private const double Middle = 0.5;
    private readonly List<DrawBatch> _behindOpaque = new(64);
    private readonly List<DrawBatch> _behindShadows = new(64);
    private readonly List<DrawBatch> _behindTransparent = new(64);

    /// <summary>Off: every camera is drawn whole, in depth order (for benchmarks to compare).</summary>
    internal bool SkyLast { get; set; } = true;

    /// <summary>Draws <paramref name="back"/> behind <paramref name="front"/> as above, or returns false when they are not such a pair.</summary>
    private bool DrawBehind(Runtime rt, Camera back, Camera front, int width, int height)
    {
        if (!SkyLast || !_pass.Usable || !GlNative.CanDepthRange || !back.ClearScreen || front.ClearScreen) return false;
        var vp = ViewportPixels(back, width, height);
        if (!(vp.Width > 0 && vp.Height > 0) || ViewportPixels(front, width, height) != vp) return false;

        // The back camera's batches are kept aside while the front's are made; one that both see
        // would be refilled, and then the two are drawn the ordinary way.
        int visible = Visible, culled = Culled;
        BuildList(rt, back, width, height);
        Keep(_list.Opaque, _behindOpaque);
        Keep(_list.Shadows, _behindShadows);
        Keep(_list.Transparent, _behindTransparent);
        int backFrame = _behindOpaque.Count > 0 ? _behindOpaque[0].LastFrame
            : _behindShadows.Count > 0 ? _behindShadows[0].LastFrame
            : _behindTransparent.Count > 0 ? _behindTransparent[0].LastFrame : -1;
        BuildList(rt, front, width, height);
        if (Shared(_behindOpaque, backFrame) || Shared(_behindShadows, backFrame) || Shared(_behindTransparent, backFrame))
        {
            Visible = visible;
            Culled = culled;
            DrawCamera(rt, back, width, height);
            DrawCamera(rt, front, width, height);
            return true;
        }

        BeginScissorMode((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height);
        Rlgl.EnableDepthMask();
        ClearBackground(Colors.ToRaylib(SkyBase(back)));
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthNotFarther();
        GlNative.DepthRange(0, Middle);
        Begin3D(front, vp, height);
        DrawOpaque(rt, front, vp, _list.Opaque);
        _pass.End();
        End3D();

        // The gradient at the very back: drawn only where nothing is yet.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        GlNative.DepthRange(1, 1);
        DrawSkyGradient(back, vp, width, height, _gpu.ColourShader);
        Rlgl.EnableDepthMask();
        GlNative.DepthRange(Middle, 1);
        Begin3D(back, vp, height);
        DrawOpaque(rt, back, vp, _behindOpaque);
        DrawBlended(rt, back, vp, _behindShadows, _behindTransparent, rebind: false);
        End3D();
        DrawFlares(rt, back, vp, width, height);

        GlNative.DepthRange(0, Middle);
        Begin3D(front, vp, height);
        DrawBlended(rt, front, vp, _list.Shadows, _list.Transparent, rebind: true);
        End3D();
        GlNative.DepthRange(0, 1);
        DrawFlares(rt, front, vp, width, height);
        EndScissorMode();
        return true;
    }

    private static void Keep(IReadOnlyList<DrawBatch> from, List<DrawBatch> into)
    {
        into.Clear();
        for (int i = 0; i < from.Count; i++) into.Add(from[i]);
    }

    private static bool Shared(List<DrawBatch> kept, int frame)
    {
        for (int i = 0; i < kept.Count; i++)
            if (kept[i].LastFrame != frame) return true;
        return false;
    }
}
