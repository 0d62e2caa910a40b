namespace Ridgewild.Game.Scenes;

/// <summary>
/// A fixed scene for checking the picture against the camera's own maths: from the origin looking
/// along +Z, a red box to the right, a blue one to the left and a green one above, each showing the
/// camera a bright unlit face and hiding a black one behind; a scope camera in the top-right corner
/// looks at the green box; along the bottom, a row of small magenta boxes that share one mesh and
/// one material, so they go to the GPU as one instanced batch. A bright flare stands behind the green
/// box, whose collider hides it; a cyan text pitched back stands at <see cref="TurnedText"/>. 3D text,
/// particles, a lens flare, a see-through box and a textured one are there to look at.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "rendercheck";

    public static readonly Vector3 RightBox = new(4, 0, 12);
    public static readonly Vector3 LeftBox = new(-4, 0, 12);
    public static readonly Vector3 TopBox = new(0, 3.5f, 12);
    public const float BoxSize = 2f;

    /// <summary>Where the pitched cyan text "HHH" stands.</summary>
    public static readonly Vector3 TurnedText = new(-7, 4.2f, 14);

    /// <summary>Centres of the instanced row, each box <see cref="RowBoxSize"/> across; the gap leaves the textured box's corner clear.</summary>
    public static readonly Vector3[] Row = [new(-9, -5.8f, 12), new(-6, -5.8f, 12), new(-3, -5.8f, 12), new(0, -5.8f, 12), new(6, -5.8f, 12), new(9, -5.8f, 12)];
    public const float RowBoxSize = 0.8f;

    public static void Build(Runtime rt)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.ClearColor = new Color(0.18f, 0.18f, 0.2f);
        });

        var scope = new SceneObject("Scope Camera");
        scope.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 15;
            c.Depth = 1;
            c.Viewport = new Rect(0.74f, 0.04f, 0.22f, 0.22f);
            c.ClearColor = new Color(0.3f, 0.1f, 0.1f);
        });
        scope.Transform.Position = new Vector3(0, 3.5f, 2);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(40, 20, 0);

        Box("right box", RightBox, new Color(1, 0, 0));
        Box("left box", LeftBox, new Color(0, 0, 1));
        Box("top box", TopBox, new Color(0, 1, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(BoxSize));
        var hidden = new SceneObject("hidden flare");
        hidden.AddComponent<LensFlare>(f => f.Brightness = 1.5f);
        hidden.Transform.Position = TopBox + new Vector3(0, 0, 4);

        var turned = new SceneObject("turned text");
        turned.AddComponent<TextMesh>(t =>
        {
            t.Text = "HHH";
            t.CharacterSize = 1.2f;
            t.FontSize = 64;
            t.Color = new Color(0, 1, 1);
        });
        turned.Transform.Position = TurnedText;
        turned.Transform.EulerAngles = new Vector3(50, 0, 0);

        var rowMesh = FacedBox(new Color(1, 0, 1), new Color(0.35f, 0, 0.35f), Color.Black);
        var rowMaterial = new Material("row", Color.White) { Unlit = true };
        for (int i = 0; i < Row.Length; i++)
        {
            var o = new SceneObject($"row box {i}");
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = rowMesh;
                r.SharedMaterial = rowMaterial;
            });
            o.Transform.Position = Row[i];
            o.Transform.LocalScale = new Vector3(RowBoxSize / BoxSize);
        }

        var lit = new SceneObject("lit box");
        lit.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FacedBox(Color.White, Color.White, Color.White);
            r.SharedMaterial = new Material("lit", new Color(0.9f, 0.8f, 0.6f));
        });
        lit.Transform.Position = new Vector3(0, -3.2f, 14);
        lit.Transform.EulerAngles = new Vector3(0, 35, 0);

        var glass = new SceneObject("glass box");
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FacedBox(Color.White, Color.White, Color.White);
            r.SharedMaterial = new Material("glass", new Color(0.4f, 0.9f, 1f, 0.45f));
        });
        glass.Transform.Position = new Vector3(-2.5f, -2.5f, 9);

        var checker = new Color[8 * 8];
        for (int i = 0; i < checker.Length; i++) checker[i] = ((i % 8) + (i / 8)) % 2 == 0 ? Color.White : new Color(0.2f, 0.2f, 0.25f);
        var textured = new SceneObject("textured box");
        textured.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FacedBox(Color.White, Color.White, Color.White);
            r.SharedMaterial = new Material("checker", new Color(1f, 0.8f, 0.5f)) { MainTexture = new Texture("checker", 8, 8, checker) };
        });
        textured.Transform.Position = new Vector3(2.8f, -2.6f, 9);
        textured.Transform.EulerAngles = new Vector3(-20, 30, 0);

        var text = new SceneObject("title text");
        text.AddComponent<TextMesh>(t =>
        {
            t.Text = "3D text 42";
            t.CharacterSize = 0.8f;
            t.FontSize = 64;
            t.Color = new Color(1, 0.85f, 0.3f);
        });
        text.Transform.Position = new Vector3(0, 1.2f, 12);

        var sparks = new SceneObject("sparks");
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 60;
            p.StartSpeed = 1.5f;
            p.StartSize = 0.35f;
            p.StartLifetime = 1.2f;
            p.StartColor = new Color(1f, 0.6f, 0.2f);
        });
        sparks.Transform.Position = new Vector3(5, -3, 12);
        sparks.Transform.LookAt(new Vector3(5, 3, 12));

        var flare = new SceneObject("flare");
        flare.AddComponent<LensFlare>(f =>
        {
            f.Brightness = 0.6f;
            f.Color = new Color(1f, 0.79f, 0.53f);
        });
        flare.Transform.Position = new Vector3(-20, 9, 30);
    }

    private static SceneObject Box(string name, Vector3 at, Color face)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FacedBox(face, face * 0.35f, Color.Black);
            r.SharedMaterial = new Material(name, Color.White) { Unlit = true };
        });
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A box whose -Z face has one colour, its +Z face another and its sides a third.</summary>
    private static Mesh FacedBox(Color front, Color sides, Color back)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float h = BoxSize / 2;
        void Face(Vector3 normal, Vector3 u, Vector3 v, Color color)
        {
            int s = p.Count;
            var centre = normal * h;
            p.AddRange([centre - u * h - v * h, centre + u * h - v * h, centre + u * h + v * h, centre - u * h + v * h]);
            for (int i = 0; i < 4; i++)
            {
                n.Add(normal);
                c.Add(color);
            }
            uv.AddRange([new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0)]);
            idx.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, front);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, back);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, sides);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, sides);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, sides);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, sides);
        return new Mesh("faced box", p.ToArray(), n.ToArray(), c.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
