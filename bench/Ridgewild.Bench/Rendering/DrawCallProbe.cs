/*
 * Fills a scene with a camera, a light and a grid of 200 boxes sharing one material, so the two
 * modes differ in how many meshes the boxes use and in their colours.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Bench.Rendering;

/// <summary>200 small boxes in view: each its own mesh (200 draw calls) or all one mesh (one instanced call).</summary>
internal static class DrawCallProbe
{
    public static void Build(Runtime rt, bool unique)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -30);
        new SceneObject("Sun").AddComponent<Light>();
        var kit = new MeshKit();
        var mat = new Material("m", Color.White);
        Mesh? shared = null;
        for (int i = 0; i < 200; i++)
        {
            Mesh mesh;
            // With unique set, each pass builds a mesh and the reds cycle through five steps from
            // 0.2 to 0.8; otherwise only i = 0 builds, and its colour serves all the boxes.
            if (unique || shared == null)
            {
                kit.Box(Vector3.Zero, new Vector3(0.6f), new Color(0.2f + i % 5 * 0.15f, 0.5f, 0.3f));
                mesh = kit.Build("box");
                shared ??= mesh;
            }
            else mesh = shared;
            var o = new SceneObject("box");
            // Integer division makes rows of 20: box 0 sits at (-10, -5) and box 199 at (9, 4).
            o.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 5, 0);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = mat;
            });
        }
    }
}
