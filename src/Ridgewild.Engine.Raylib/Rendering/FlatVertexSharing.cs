using System.Numerics;
using EMesh = Ridgewild.Engine.Rendering.Mesh;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>
/// Lets the faces of a flat-shaded mesh share corners. GL takes a flat attribute from a triangle's
/// last corner, so each triangle only needs that one corner to carry its own normal and colour;
/// its other two corners can be any vertex at the same place (and texture coordinate). The
/// geometry stage of a software GL pays per vertex it shades, and faces built with three corners
/// of their own make it shade every corner three times over.
/// </summary>
internal static class FlatVertexSharing
{
    /// <summary>
    /// True when every triangle's three corners carry the same normal and colour, so drawing its
    /// attributes from one corner changes nothing.
    /// </summary>
    public static bool IsFlat(EMesh mesh)
    {
        var n = mesh.Normals;
        var c = mesh.Colors;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], d = idx[t + 2];
            if (n[a] != n[b] || n[a] != n[d]) return false;
            if (c != null && (c[a] != c[b] || c[a] != c[d])) return false;
        }
        return true;
    }

    /// <summary>
    /// Shared vertices for <paramref name="indices"/> (triangles of <paramref name="mesh"/>, already wound front
    /// side out): <paramref name="corner"/>[v] is the source vertex whose position and texture coordinate vertex v
    /// takes, <paramref name="face"/>[v] the source vertex whose normal and colour it takes, and the result the
    /// triangles over the new vertices, each turned (winding kept) so that its last corner carries its face.
    /// </summary>
    public static int[] Share(EMesh mesh, int[] indices, out int[] corner, out int[] face)
    {
        var p = mesh.Positions;
        var uv = mesh.Uvs;
        var n = mesh.Normals;
        var col = mesh.Colors;
        var corners = new List<int>();
        var faces = new List<int>();
        var claimed = new List<bool>();
        // Vertices at one place, and the one among them that carries a given face.
        var atPlace = new Dictionary<(Vector3, Vector2), List<int>>();
        var withFace = new Dictionary<(Vector3, Vector2, Vector3, Core.Color), int>();
        var result = new int[indices.Length];

        (Vector3, Vector2) Place(int s) => (p[s], uv?[s] ?? Vector2.Zero);
        (Vector3, Vector2, Vector3, Core.Color) Full(int s, int f) => (p[s], uv?[s] ?? Vector2.Zero, n[f], col?[f] ?? Core.Color.White);

        int Make(int s, int f, bool claim)
        {
            int v = corners.Count;
            corners.Add(s);
            faces.Add(f);
            claimed.Add(claim);
            var key = Place(s);
            if (!atPlace.TryGetValue(key, out var list)) atPlace[key] = list = new List<int>(2);
            list.Add(v);
            if (claim) withFace[Full(s, f)] = v;
            return v;
        }

        Span<int> tri = stackalloc int[3];
        for (int t = 0; t < indices.Length; t += 3)
        {
            tri[0] = indices[t];
            tri[1] = indices[t + 1];
            tri[2] = indices[t + 2];
            int f = tri[0];
            int last = -1, lastVertex = -1;
            for (int r = 0; r < 3 && last < 0; r++)
                if (withFace.TryGetValue(Full(tri[r], f), out var v)) (last, lastVertex) = (r, v);
            for (int r = 0; r < 3 && last < 0; r++)
            {
                if (!atPlace.TryGetValue(Place(tri[r]), out var list)) continue;
                foreach (var v in list)
                {
                    if (claimed[v]) continue;
                    claimed[v] = true;
                    faces[v] = f;
                    withFace[Full(tri[r], f)] = v;
                    (last, lastVertex) = (r, v);
                    break;
                }
            }
            if (last < 0) (last, lastVertex) = (2, Make(tri[2], f, claim: true));
            // Turning the corners round keeps the winding.
            int r1 = (last + 1) % 3, r2 = (last + 2) % 3;
            result[t] = Any(tri[r1]);
            result[t + 1] = Any(tri[r2]);
            result[t + 2] = lastVertex;
        }
        corner = corners.ToArray();
        face = faces.ToArray();
        return result;

        int Any(int s) => atPlace.TryGetValue(Place(s), out var list) ? list[0] : Make(s, s, claim: false);
    }
}
