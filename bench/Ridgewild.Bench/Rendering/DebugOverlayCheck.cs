/*
 * Builds the render check scene, turns the runtime's debug drawing on and adds one object whose
 * behaviour issues the same lines and labels again on each update, so the overlay is drawn over
 * known geometry.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Scenes;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Bench.Rendering;

/// <summary>The render check scene with debug lines around its boxes and a few overlay labels.</summary>
internal static class DebugOverlayCheck
{
    public static void Build(Runtime rt)
    {
        RenderCheckScene.Build(rt);
        rt.Debug.Enabled = true;
        new SceneObject("debug").AddComponent<Drawer>();
    }

    private sealed class Drawer : Behaviour
    {
        protected override void Update()
        {
            var d = Object.Runtime.Debug;
            foreach (var at in (ReadOnlySpan<Vector3>)[RenderCheckScene.RightBox, RenderCheckScene.LeftBox, RenderCheckScene.TopBox])
            {
                // Each box gets a cross through its centre: two units either way along X, then
                // along Y. A box at x = 3 has its horizontal line run from 1 to 5.
                d.DrawLine(at - new Vector3(2, 0, 0), at + new Vector3(2, 0, 0), Color.Yellow);
                d.DrawLine(at - new Vector3(0, 2, 0), at + new Vector3(0, 2, 0), Color.Yellow);
            }
            d.DrawLine(new Vector3(-6, -4, 12), new Vector3(6, -4, 12), Color.White);
            d.DrawText(new Vector2(10, 640), "frame 1.23 ms  update 0.40  render 0.80", Color.White);
            d.DrawText(new Vector2(10, 670), "objects 12  colliders 0", new Color(0.6f, 1f, 0.6f));
        }
    }
}
