namespace Ridgewild.Game.Combat;

/// <summary>
/// The floor searches the manager and the controllers share: a ray cast against every floor
/// collider of some zones, one collider at a time, keeping the hit nearest to the ray's origin (on
/// equal distance the later collider in the walk).
/// </summary>
internal static class Floors
{
    public static bool Nearest(IReadOnlyList<Zone>? zones, in Ray ray, float length, out RaycastHit nearest, out Zone? zone) =>
        Nearest(zones, ray, length, ray.Origin, out nearest, out zone);

    /// <summary>The same search with distances measured from <paramref name="from"/>.</summary>
    public static bool Nearest(IReadOnlyList<Zone>? zones, in Ray ray, float length, Vector3 from, out RaycastHit nearest, out Zone? zone)
    {
        nearest = default;
        zone = null;
        if (zones == null) return false;
        bool found = false;
        float best = float.PositiveInfinity;
        for (int z = 0; z < zones.Count; z++)
        {
            var floors = zones[z]?.floors;
            if (floors == null) continue;
            for (int f = 0; f < floors.Count; f++)
            {
                var c = floors[f];
                if (c == null || !c.Raycast(ray, out var hit, length)) continue;
                float d = Vector3.Distance(from, hit.Point);
                if (d > best) continue;
                best = d;
                nearest = hit;
                zone = zones[z];
                found = true;
            }
        }
        return found;
    }

    /// <summary>Whether any floor collider of the zones is hit within <paramref name="length"/> (the first hit found).</summary>
    public static bool Any(IReadOnlyList<Zone>? zones, in Ray ray, float length, out RaycastHit hit)
    {
        hit = default;
        if (zones == null) return false;
        for (int z = 0; z < zones.Count; z++)
        {
            var floors = zones[z]?.floors;
            if (floors == null) continue;
            for (int f = 0; f < floors.Count; f++)
                if (floors[f] is { } c && c.Raycast(ray, out hit, length)) return true;
        }
        return false;
    }
}
