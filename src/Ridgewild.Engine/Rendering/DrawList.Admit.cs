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
        // A creature's copy is switched on before its ground shadow gives it a plane: where its mesh
        // casts a shadow already, this one will too.
        RoomForShadows(b, b.Users, made: r.ShadowPlane != null);
        if (_opaque.Capacity < _batches.Count) _opaque.Capacity = Math.Max(_batches.Count, 2 * _opaque.Capacity);
        if (_transparent.Capacity < _batches.Count) _transparent.Capacity = Math.Max(_batches.Count, 2 * _transparent.Capacity);
        if (_shadows.Capacity < _batches.Count) _shadows.Capacity = Math.Max(_batches.Count, 2 * _shadows.Capacity);
    }

    /// <summary>
    /// A renderer switched off as the scene is prepared (on an ambush waiting to be released, a
    /// health bar shown on the first hit): call after <see cref="Prepare"/>, and its batches keep
    /// room for it, so switching it on in play grows nothing. Registered renderers are left alone.
    /// </summary>
    public void PrepareWaiting(MeshRenderer r)
    {
        if (r.Mesh is not { } mesh || r.Slot >= 0) return;
        var b = Find(mesh, r.SharedMaterial ?? FallbackMaterial);
        b.Planned++;
        b.Grow(b.Planned);
        for (int level = 0; level < mesh.LodArray.Length; level++)
        {
            if (Level(b, level) is not { } coarse) continue;
            coarse.Planned++;
            coarse.Grow(coarse.Planned);
        }
        // Whether it will cast a shadow is not known until it is on and stands somewhere.
        RoomForShadows(b, b.Planned);
    }

    /// <summary>
    /// Room for <paramref name="casters"/> in the flattened shadows of <paramref name="b"/>'s mesh and
    /// of its coarser levels, which cast their own; those not made yet are made when <paramref name="made"/>.
    /// </summary>
    private void RoomForShadows(DrawBatch b, int casters, bool made = true)
    {
        Shadow(b.Mesh, casters, made);
        foreach (var coarse in b.Levels)
            if (coarse != null) Shadow(coarse.Mesh, casters, made);
    }

    private void Shadow(Mesh mesh, int casters, bool made)
    {
        DrawBatch? shadow;
        if (made) shadow = Find(mesh, _planar);
        else if (!_batches.TryGetValue(new Key(mesh, _planar), out shadow)) return;
        shadow.Kept = true;
        shadow.Grow(casters);
    }
}
