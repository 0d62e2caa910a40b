using Ridgewild.Game.Art.Meshes;
using Ridgewild.Game.Art.Scenery;
using Pieces = Ridgewild.Game.Art.Scenery.Scenery;
using Ridgewild.Game.Art.Sky;

namespace Ridgewild.Game.Art.Shadows;

/// <summary>
/// The flat meshes shadows are drawn with. Scenery stands still, so its shadow from the sun is
/// worked out once: the piece's corners slid along the sunlight onto the ground, wrapped in a few
/// convex outlines (a trunk and a crown apart, a fence's post and rails apart) of about a dozen
/// corners each, which costs a handful of triangles where the piece itself costs dozens.
/// </summary>
public static class ShadowMeshes
{
    /// <summary>Most corners of one outline.</summary>
    public const int Corners = 12;

    /// <summary>Piece shadows stop at this distance (for a piece at scale 1): the fog has begun there.</summary>
    public const float Gone = Outdoors.ShadowDistance;

    /// <summary>Turns of the pieces whose shadow depends on which way they face, rounded to steps of this many degrees.</summary>
    public const float YawStep = 15f;

    /// <summary>Height above the ground the outlines lie at, metres.</summary>
    public const float Lift = 0.02f;

    /// <summary>
    /// The contact shadow: a disc of radius 1 on the ground, darkest in the middle and fading to
    /// nothing at its rim (the fade is in the vertices' alpha, drawn with <see cref="ArtMaterials.ContactShadow"/>).
    /// </summary>
    public static Mesh Blob => ArtCache.Get("shadow/blob", () =>
    {
        const int n = 10;
        float[] radii = [0f, 0.5f, 1f];
        float[] alpha = [0.5f, 0.34f, 0f];
        var pos = new List<Vector3>();
        var col = new List<Color>();
        foreach (var (r, a) in radii.Zip(alpha))
            for (int i = 0; i < (r == 0 ? 1 : n); i++)
            {
                float t = i * MathF.Tau / n;
                pos.Add(new Vector3(MathF.Cos(t) * r, 0, MathF.Sin(t) * r));
                col.Add(new Color(1, 1, 1, a));
            }
        var idx = new List<int>();
        // Clockwise seen from above: the face points up.
        for (int i = 0; i < n; i++) idx.AddRange([0, 1 + (i + 1) % n, 1 + i]);
        for (int i = 0; i < n; i++)
        {
            int a0 = 1 + i, a1 = 1 + (i + 1) % n, b0 = 1 + n + i, b1 = 1 + n + (i + 1) % n;
            idx.AddRange([a0, a1, b1, a0, b1, b0]);
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, pos.Count).ToArray();
        return new Mesh("shadow/blob", pos.ToArray(), normals, col.ToArray(), new Vector2[pos.Count], idx.ToArray());
    });

    /// <summary>Whether a piece of this kind casts a shadow of its own (plants, water and flames do not).</summary>
    public static bool Casts(SceneryKind kind) => kind is not (SceneryKind.GrassTuft or SceneryKind.Flowers or SceneryKind.Reeds
        or SceneryKind.LilyPad or SceneryKind.Flame or SceneryKind.RockFlat);

    /// <summary>
    /// The shadow of a <paramref name="kind"/> piece turned <paramref name="yawDegrees"/> about the up
    /// axis and stretched by <paramref name="stretch"/> (its own axes, before the turn), in the world's
    /// axes with the piece's foot at the origin; shared by every piece that rounds to the same.
    /// </summary>
    public static Mesh Prop(SceneryKind kind, float yawDegrees, Vector3 stretch)
    {
        float yaw = FacingMatters(kind) ? MathUtil.Wrap360(MathF.Round(yawDegrees / YawStep) * YawStep) : 0f;
        stretch = new Vector3(MathF.Round(stretch.X, 2), MathF.Round(stretch.Y, 2), MathF.Round(stretch.Z, 2));
        return ArtCache.Get(FormattableString.Invariant($"shadow/{kind}/{yaw}/{stretch.X},{stretch.Y},{stretch.Z}"), () =>
        {
            var turn = MathUtil.FromEuler(0, yaw, 0);
            var sun = Outdoors.SunDirection;
            var groups = new Dictionary<int, List<Vector2>>();
            foreach (var v in Pieces.Mesh(kind).Positions)
            {
                var w = MathUtil.Rotate(turn, v * stretch);
                var g = w - sun * (w.Y / sun.Y);
                int part = Part(kind, v);
                if (!groups.TryGetValue(part, out var list)) groups[part] = list = new List<Vector2>();
                list.Add(new Vector2(g.X, g.Z));
            }
            var mesh = MeshBuilder.Make($"shadow/{kind}/{yaw}", b =>
            {
                foreach (var points in groups.Values)
                {
                    var outline = Outline.Simplify(Outline.Hull(points), Corners);
                    if (outline.Count >= 3) b.Flat(outline.ToArray(), Lift);
                }
            });
            mesh.SetLods([new MeshLod(Gone, null)]);
            return mesh;
        });
    }

    // Round pieces cast the same shadow whichever way they face, so they share one mesh.
    private static bool FacingMatters(SceneryKind kind) => kind is not (SceneryKind.Pine or SceneryKind.PineTall or SceneryKind.Birch
        or SceneryKind.Bush or SceneryKind.Rock or SceneryKind.RockMossy or SceneryKind.Stump or SceneryKind.FencePost or SceneryKind.Oak or SceneryKind.OakAutumn);

    /// <summary>Which outline a corner of the piece belongs to: trunks apart from crowns, a fence's post apart from each rail.</summary>
    private static int Part(SceneryKind kind, Vector3 v) => kind switch
    {
        SceneryKind.Oak or SceneryKind.OakAutumn or SceneryKind.Birch => v.Y < 2.4f ? 0 : 1,
        SceneryKind.Fence => v.X < 0.15f ? 0 : v.Y < 0.7f ? 1 : 2,
        _ => 0,
    };
}
