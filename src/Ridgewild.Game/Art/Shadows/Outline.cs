namespace Ridgewild.Game.Art.Shadows;

/// <summary>Flat outlines for shadows: the convex hull of points, cut down to a few corners.</summary>
internal static class Outline
{
    /// <summary>The convex hull of <paramref name="points"/>, counter-clockwise (x right, y up), without repeated or in-line corners.</summary>
    public static List<Vector2> Hull(IEnumerable<Vector2> points)
    {
        var p = points.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToList();
        if (p.Count < 3) return p;
        var hull = new List<Vector2>(p.Count + 1);
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var v in p)
        {
            while (hull.Count >= 2 && Cross(hull[^2], hull[^1], v) <= 1e-7f) hull.RemoveAt(hull.Count - 1);
            hull.Add(v);
        }
        int lower = hull.Count + 1;
        for (int i = p.Count - 2; i >= 0; i--)
        {
            while (hull.Count >= lower && Cross(hull[^2], hull[^1], p[i]) <= 1e-7f) hull.RemoveAt(hull.Count - 1);
            hull.Add(p[i]);
        }
        hull.RemoveAt(hull.Count - 1);
        return hull;
    }

    /// <summary>Drops the corners that add the least area until at most <paramref name="corners"/> are left; the outline stays convex.</summary>
    public static List<Vector2> Simplify(List<Vector2> hull, int corners)
    {
        var h = new List<Vector2>(hull);
        while (h.Count > Math.Max(3, corners))
        {
            int best = 0;
            float least = float.MaxValue;
            for (int i = 0; i < h.Count; i++)
            {
                var a = h[(i + h.Count - 1) % h.Count];
                var b = h[i];
                var c = h[(i + 1) % h.Count];
                float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
                if (area < least)
                {
                    least = area;
                    best = i;
                }
            }
            h.RemoveAt(best);
        }
        return h;
    }
}
