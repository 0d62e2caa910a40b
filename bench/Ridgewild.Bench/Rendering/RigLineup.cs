/*
 * Builds a fixed scene in one call, with a camera, a light and a ground slab, then one rig per
 * RigKind value, whose place and turn depend only on its index.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Art.Rigs;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Bench.Rendering;

/// <summary>Every rig of the art kit in a row facing the camera, to look at them through the renderer.</summary>
internal static class RigLineup
{
    public static void Build(Runtime rt)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50;
            c.ClearColor = new Color(0.45f, 0.62f, 0.85f);
            c.FogStart = 30;
            c.FogEnd = 90;
            c.FogColor = new Color(0.75f, 0.82f, 0.88f);
        });
        cam.Transform.Position = new Vector3(0, 4.5f, -14);
        cam.Transform.LookAt(new Vector3(0, 1.2f, 0));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(45, 30, 0);

        var kit = new MeshKit();
        kit.Box(Vector3.Zero, new Vector3(60, 0.2f, 40), new Color(0.35f, 0.55f, 0.25f));
        var ground = new SceneObject("ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = kit.Build("ground");
            r.SharedMaterial = new Material("ground", Color.White);
        });
        // Lowered by half the slab's 0.2 thickness, as the rigs are placed at y = 0.
        ground.Transform.Position = new Vector3(0, -0.1f, 0);

        // Values come sorted by number, so a new kind joins the row without a change here.
        var kinds = Enum.GetValues<RigKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // Centres the row on x = 0: five kinds stand at -4.2, -2.1, 0, 2.1 and 4.2.
            float x = (i - (kinds.Length - 1) / 2f) * 2.1f;
            // Odd indices stand 2.5 further from the camera, which is at z = -14.
            float z = i % 2 == 0 ? 0 : 2.5f;
            // Yaw cycles through 150, 180 and 210 degrees.
            Rig.Create(kinds[i], new Vector3(x, 0, z), 180f + (i % 3 - 1) * 30f);
        }
    }
}
