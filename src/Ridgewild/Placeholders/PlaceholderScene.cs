/*
 * Builds a whole scene in code, with no assets behind it. For returns a delegate that calls Build
 * when the scene is loaded; Build creates the world objects, then the canvas, then the hidden
 * options panel, using Label and Button for the interface parts. Button presses go to the
 * PlaceholderPanel on the canvas, which changes scene, shows the options or quits. The two meshes
 * are static and reused by each build, while materials and scene objects are made anew.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Placeholders;

/// <summary>
/// A small stand-in scene until the real one is built: a camera over a patch of ground, a sun, and a
/// canvas with the scene's title and a few buttons (next scene, options, quit; one locked).
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Nothing is created until the returned delegate runs, so the runtime it receives must already
    /// have the new scene active.
    /// </summary>
    public static Action<Runtime> For(string kit, string title) => rt => Build(rt, kit, title);

    private static void Build(Runtime rt, string kit, string title)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 4, -10);
        cam.Transform.LookAt(new Vector3(0, 0, 2));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>(l => l.Intensity = 1.1f);
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = _ground;
            m.SharedMaterial = new Material("ground", new Color(0.32f, 0.5f, 0.24f));
        });
        var marker = new SceneObject("Marker");
        marker.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = _block;
            m.SharedMaterial = new Material("marker", new Color(0.78f, 0.46f, 0.2f));
        });
        // The block is 1 unit high and centred on its origin, so raising it by 0.5 rests it on the
        // ground at y = 0.
        marker.Transform.Position = new Vector3(0, 0.5f, 2);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>(r => r.Stretch());
        // The panel sits on the canvas, not on the options object, so it stays active and can
        // reopen the options after they are hidden.
        var panel = canvas.AddComponent<PlaceholderPanel>();

        var scene = rt.Scenes.Active;
        Label(canvas, "Title", title, 0.12f, 44, bold: true);
        Label(canvas, "Subtitle", $"{kit} build · scene {scene.BuildIndex} \"{scene.Name}\" · placeholder", 0.2f, 20, bold: false);

        // Handlers are bound by method name; nameof makes a rename in PlaceholderPanel show up at
        // compile time. The offsets step by 64 with buttons 52 high, which leaves gaps of 12.
        Button(canvas, "NextButton", "Next", 0, 0).OnClick.Bind(panel, nameof(PlaceholderPanel.Next));
        Button(canvas, "OptionsButton", "Options", 0, 64).OnClick.Bind(panel, nameof(PlaceholderPanel.ShowOptions), true);
        Button(canvas, "QuitButton", "Quit", 0, 128).OnClick.Bind(panel, nameof(PlaceholderPanel.Quit));
        // Gets no handler, as it is there to show the disabled look.
        Button(canvas, "LockedButton", "Locked", 0, 192).Interactable = false;

        var options = new SceneObject("OptionsPanel");
        options.Transform.SetParent(canvas.Transform);
        options.AddComponent<UiRect>(r =>
        {
            r.Anchor(0.5f, 0.5f);
            r.Size = new Vector2(420, 220);
        });
        options.AddComponent<Image>(i => i.Color = new Color(0.08f, 0.1f, 0.12f, 0.94f));
        Label(options, "OptionsText", "Nothing to set yet", 0.3f, 24, bold: false);
        Button(options, "CloseButton", "Close", 0, 50).OnClick.Bind(panel, nameof(PlaceholderPanel.ShowOptions), false);
        options.SetActive(false);
        // Set last because the panel component exists before this object does; until then
        // ShowOptions finds null and only counts the press.
        panel.OptionsPanel = options;
    }

    private static void Label(SceneObject parent, string name, string text, float y, float size, bool bold)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.AddComponent<UiRect>(r =>
        {
            // Both anchors share the same y and run from 0 to 1 in x, so the label follows its
            // parent's width. The height comes from the font size: 44 gives 70.4.
            r.AnchorMin = new Vector2(0, y);
            r.AnchorMax = new Vector2(1, y);
            r.Size = new Vector2(-40, size * 1.6f);
        });
        o.AddComponent<Text>(t =>
        {
            t.Content = text;
            t.FontSize = size;
            t.Bold = bold;
            t.Shadow = true;
        });
    }

    private static Button Button(SceneObject parent, string name, string label, float x, float y)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.AddComponent<UiRect>(r =>
        {
            r.Anchor(0.5f, 0.5f);
            r.Position = new Vector2(x, y);
            r.Size = new Vector2(240, 52);
        });
        o.AddComponent<Image>(i => i.CornerRadius = 8);
        var b = o.AddComponent<Button>();
        // The caption is a child object stretched over the button, so it follows the button's
        // size.
        var text = new SceneObject("Label");
        text.Transform.SetParent(o.Transform);
        text.AddComponent<UiRect>(r => r.Stretch());
        text.AddComponent<Text>(t =>
        {
            t.Content = label;
            t.FontSize = 26;
        });
        return b;
    }

    // Shared by every placeholder: built once, never changed.
    private static readonly Mesh _ground = Quad("placeholder ground", 40);
    private static readonly Mesh _block = Box("placeholder block", 1);

    /// <summary>
    /// A flat square around the origin, 2 * half on a side, so the ground's 40 makes it 80 by 80.
    /// The index order 0, 2, 1 winds each triangle so that its cross product points up, in
    /// agreement with the UnitY normals.
    /// </summary>
    private static Mesh Quad(string name, float half)
    {
        var p = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) };
        var n = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var uv = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY };
        return new Mesh(name, p, n, null, uv, [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>
    /// Each of the six faces gets four corners of its own, 24 vertices and 36 indices in all,
    /// because a corner shared between faces could hold only one normal and the edges would not
    /// shade flat.
    /// </summary>
    private static Mesh Box(string name, float size)
    {
        float h = size / 2;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // u must not be parallel to the axis, or the cross product below would be zero and the
            // face would collapse; hence UnitX for the two Y faces. For axis UnitX, u is UnitY and
            // v is UnitZ.
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            // Index of this face's first corner, taken before the corners are added. Since u cross
            // v equals the axis, the order b, b + 1, b + 2 winds outward on all six faces.
            int b = positions.Count;
            positions.Add((axis - u - v) * h);
            positions.Add((axis + u - v) * h);
            positions.Add((axis + u + v) * h);
            positions.Add((axis - u + v) * h);
            for (int i = 0; i < 4; i++) normals.Add(axis);
            indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        // The texture coordinates are all zero, one per vertex, which is enough for a plain
        // coloured material.
        return new Mesh(name, positions.ToArray(), normals.ToArray(), null, new Vector2[positions.Count], indices.ToArray());
    }
}
