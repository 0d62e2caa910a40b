/*
 * Checks the shapes MeshBuilder makes: their triangle counts, their winding, the placement stack
 * and the input it refuses. For the closed solids, ClosedSolids pairs a name with a count, Make
 * turns the name into a filled builder, and the theory builds the mesh and measures it. A new
 * solid needs an entry in both places under the same name.
 */
using System.Numerics;
using Ridgewild.Game.Art.Meshes;

namespace Ridgewild.Game.Tests.Art;

public class MeshBuilderTests
{
    /// <summary>
    /// The counts follow from the shape. The cylinder has 6 sides of 2 triangles and 2 caps of 6 -
    /// 2 = 4, which makes 20; the cone has 5 sides and a base of 5 - 2 = 3, which makes 8.
    /// </summary>
    public static TheoryData<string, int> ClosedSolids => new()
    {
        { "box", 12 },
        { "tapered box", 12 },
        { "pyramid", 6 },
        { "cylinder 6", 6 * 2 + 2 * 4 },
        { "cone 5", 5 + 3 },
        { "capsule 6", 8 * 6 },
        { "ball", 20 },
        { "lump 5", 10 },
        { "lump 3", 6 },
        { "extruded L", 6 * 2 + 2 * 4 },
    };

    /// <summary>
    /// A name without a case gives an empty builder, and Build then throws, so a misspelt entry
    /// cannot pass.
    /// </summary>
    private static MeshBuilder Make(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(1, 2, 0.5f)); break;
            case "tapered box": b.TaperedBox(Vector3.Zero, new Vector2(2, 1), new Vector2(1, 0.5f), 1.5f, new Vector2(0.2f, 0)); break;
            // The top shrinks to a point, so of a box's 12 triangles the 2 on top and one on each
            // of the 4 sides vanish, leaving 6.
            case "pyramid": b.TaperedBox(Vector3.Zero, new Vector2(2, 2), Vector2.Zero, 1f); break;
            case "cylinder 6": b.Cylinder(new Vector3(0, -1, 0), 1f, 0.6f, 2f, 6); break;
            case "cone 5": b.Cone(Vector3.Zero, 1f, 2f, 5); break;
            case "capsule 6": b.Capsule(new Vector3(0, 1, 0), 0.3f, 2f, 6); break;
            case "ball": b.Ball(Vector3.Zero, new Vector3(1, 0.6f, 0.8f), 0.3f, 7); break;
            case "lump 5": b.Lump(new Vector3(0, 2, 0), new Vector3(1.5f, 1, 1.2f), 5, 0.3f, 7); break;
            case "lump 3": b.Lump(Vector3.Zero, new Vector3(0.5f, 0.3f, 0.4f), 3); break;
            // The outline turns inward at (1, 1), so the caps have to be cut correctly for a
            // concave shape.
            case "extruded L": b.Extrude([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)], 0.5f); break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(ClosedSolids))]
    public void Closed_solids_are_valid_face_outward_and_cost_what_they_should(string name, int triangles)
    {
        var mesh = Make(name).Build(name);
        MeshChecks.AssertValid(mesh);
        Assert.Equal(triangles, mesh.TriangleCount);

        // A closed solid encloses positive volume only when every face winds outward.
        float volume = 0;
        // Adds the signed volumes of the tetrahedra from the origin to each face. The triangle
        // (1,0,0), (0,1,0), (0,0,1) gives 1/6, and the reverse order gives -1/6. The solid need
        // not contain the origin, since faces turned towards it subtract. Positions are read in
        // threes without the indices, which relies on each triangle having its own three vertices
        // in order.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            volume += Vector3.Dot(mesh.Positions[t], Vector3.Cross(mesh.Positions[t + 1], mesh.Positions[t + 2])) / 6f;
        Assert.True(volume > 0, $"{name}: enclosed volume {volume} (faces point inward)");
    }

    [Fact]
    public void Placement_moves_rotates_and_nests_and_pop_restores_it()
    {
        var b = new MeshBuilder();
        b.Push(new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        // Placements nest: a point goes through this inner one first and then through the outer
        // one.
        b.Push(new Vector3(0, 0, 1));
        b.Triangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);
        b.Pop().Pop();
        // The same triangle again, now with no placement; its corners start at position 3, and a
        // zero there shows that both pops took effect.
        b.Triangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);
        var m = b.Build("placed");
        // (0, 0, 1) turned a quarter about +Y lands on (1, 0, 0), then moves to x = 11.
        Assert.Equal(11f, m.Positions[0].X, 4);
        Assert.Equal(0f, m.Positions[0].Z, 4);
        Assert.Equal(Vector3.Zero, m.Positions[3]);
        Assert.Throws<InvalidOperationException>(() => b.Pop());
    }

    [Fact]
    public void Degenerate_faces_are_dropped_and_bad_sizes_are_refused()
    {
        var b = new MeshBuilder();
        // The three points lie on one line. The triangle is dropped without an error, and only
        // Build complains, because nothing is left to build.
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2);
        Assert.Equal(0, b.TriangleCount);
        Assert.Throws<InvalidOperationException>(() => b.Build("empty"));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Cylinder(Vector3.Zero, 1, 1, 1, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Box(Vector3.Zero, new Vector3(1, 0, 1)));
        Assert.Throws<ArgumentException>(() => b.Extrude([new(0, 0), new(1, 0)], 1));
        // This outline crosses itself at (0.5, 0.5), so it has no clear inside to fill.
        Assert.Throws<ArgumentException>(() => b.Extrude([new(0, 0), new(1, 1), new(1, 0), new(0, 1)], 1));
    }

    [Fact]
    public void Flat_shapes_face_up_and_cards_show_both_sides()
    {
        var flat = new MeshBuilder().Flat([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]).Build("flat");
        Assert.All(flat.Normals, n => Assert.True(n.Y > 0.99f));
        var card = new MeshBuilder().Card(Vector3.Zero, Vector3.UnitY, Vector3.UnitX).Build("card");
        // Vertices 0 to 2 belong to the front and vertex 3 begins the back, whose normal must
        // point the opposite way.
        Assert.Equal(-card.Normals[0], card.Normals[3]);
    }
}
