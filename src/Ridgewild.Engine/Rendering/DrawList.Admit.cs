namespace Ridgewild.Engine.Rendering;

public sealed partial class DrawList
{
    /// <summary>
    /// A renderer switched on after <see cref="Prepare"/> (a spawned creature, a part switched on
    /// for the first time): its batches, their coarser levels and its flattened shadow get room for
    /// it now, in the frame that switched it on, instead of growing when it first comes into view.
    /// Room grows by doubling, so a crowd spawned at once costs a few arrays, not one per creature.
    /// </summary>
    public void Admit(MeshRenderer r)
    {
        if (r.Mesh is not { } mesh) return;
        var material = r.SharedMaterial ?? FallbackMaterial;
        var b = r.Batch;
        if (b == null || b.Owner != this || b.Retired || b.Mesh != mesh || b.Material != material) b = Assign(r, mesh, material);
        int more = b.Users - b.Planned;
        if (more <= 0) return;
        b.Planned = b.Users;
        b.Grow(b.Planned);
        for (int level = 0; level < mesh.LodArray.Length; level++)
        {
            if (Level(b, level) is not { } coarse) continue;
            coarse.Planned += more;
            coarse.Grow(coarse.Planned);
        }
        if (r.ShadowPlane != null)
        {
            var shadow = Find(mesh, _planar);
            shadow.Kept = true;
            shadow.Grow(b.Users);
        }
        if (_opaque.Capacity < _batches.Count) _opaque.Capacity = Math.Max(_batches.Count, 2 * _opaque.Capacity);
        if (_transparent.Capacity < _batches.Count) _transparent.Capacity = Math.Max(_batches.Count, 2 * _transparent.Capacity);
        if (_shadows.Capacity < _batches.Count) _shadows.Capacity = Math.Max(_batches.Count, 2 * _shadows.Capacity);
    }
}
