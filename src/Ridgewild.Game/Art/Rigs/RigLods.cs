using Ridgewild.Game.Art.Meshes;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// The coarser levels of a creature's parts. Each part is built again with less detail (fewer sides
/// to its round shapes, no small decals; from afar three sides and no decals at all) and switches by
/// how large it shows: a part drops to its coarse level where it spans about 60 pixels of a 720-line
/// view, and to its far level at about 25, so big parts keep their detail longer than small ones.
/// </summary>
internal static class RigLods
{
    /// <summary>Distances per metre of a part's radius at which its coarse and far levels take over.</summary>
    public const float CoarsePerRadius = 20f, FarPerRadius = 50f;

    /// <summary>No part turns coarse nearer than this, however small (metres).</summary>
    public const float NearestCoarse = 7f;

    public static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var full = MeshBuilder.Make(name, build);
        var levels = new List<MeshLod>(2);
        float radius = full.Bounds.Extents.Length();
        float coarseAt = MathF.Max(NearestCoarse, radius * CoarsePerRadius);
        int last = full.TriangleCount;
        for (int detail = 1; detail <= 2; detail++)
        {
            var b = new MeshBuilder { Detail = detail };
            build(b);
            // A part that loses nothing at a level keeps its mesh there; a level of nothing draws nothing.
            if (b.TriangleCount >= last) continue;
            float at = detail == 1 ? coarseAt : MathF.Max(coarseAt * 1.5f, radius * FarPerRadius);
            levels.Add(new MeshLod(at, b.TriangleCount == 0 ? null : b.Build($"{name} lod{detail}")));
            last = b.TriangleCount;
        }
        if (levels.Count > 0) full.SetLods([.. levels]);
        return full;
    }
}
