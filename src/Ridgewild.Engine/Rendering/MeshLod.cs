namespace Ridgewild.Engine.Rendering;

/// <summary>
/// One coarser level of detail of a mesh: from <see cref="Distance"/> on, <see cref="Mesh"/> is drawn
/// in the mesh's place, or nothing when it is null (grass far away). See <see cref="Rendering.Mesh.SetLods"/>.
/// </summary>
public readonly struct MeshLod
{
    /// <summary>A level from <paramref name="distance"/> metres (finite, above 0) on; a null mesh draws nothing there.</summary>
    public MeshLod(float distance, Mesh? mesh)
    {
        if (!(distance > 0f) || !float.IsFinite(distance)) throw new ArgumentOutOfRangeException(nameof(distance), $"level of detail distance {distance} must be a finite number of metres above 0");
        Distance = distance;
        Mesh = mesh;
    }

    /// <summary>Metres from the eye to the object's centre, for the mesh at scale 1 seen by a 60° view.</summary>
    public float Distance { get; }

    /// <summary>What is drawn from <see cref="Distance"/> on; null for nothing.</summary>
    public Mesh? Mesh { get; }

    public override string ToString() => $"MeshLod({Distance} m, {Mesh?.Name ?? "nothing"})";
}
