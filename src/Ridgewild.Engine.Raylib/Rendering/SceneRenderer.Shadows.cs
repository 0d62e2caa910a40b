using Raylib_cs;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Raylib.Rendering;

// Shadows darken the ground once where several overlap (a leg's over the body's, two trees'): every
// shadow fragment marks the stencil with this camera's number and is drawn only where the mark is
// not there yet. Numbers run up from 1 over the frames, so the stencil is cleared only when they
// wrap, not every frame.
internal sealed partial class SceneRenderer
{
    private int _mark = 255; // the first frame starts from a cleared stencil

    private void StartShadowMarks(int cameras)
    {
        if (_mark + cameras < 255) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.ClearStencil();
        _mark = 0;
    }

    private void DrawShadows(IReadOnlyList<DrawBatch> shadows)
    {
        _mark++;
        Rlgl.DisableBackfaceCulling();
        GlNative.BeginMarking(_mark, offset: true);
        for (int i = 0; i < shadows.Count; i++) DrawBatch(shadows[i]);
        GlNative.EndMarking();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }
}
