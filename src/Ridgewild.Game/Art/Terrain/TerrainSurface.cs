namespace Ridgewild.Game.Art.Terrain;

/// <summary>Sits on a terrain's root object and answers how high the ground is anywhere on it.</summary>
public sealed class TerrainSurface : Component
{
    /// <summary>The shape the chunks were built from; set by <see cref="TerrainBuilder"/>.</summary>
    public TerrainShape? Shape;

    /// <summary>Ground height in world units at world (x, z); 0 before a shape is set.</summary>
    public float HeightAt(float x, float z) => Shape == null ? 0f : Shape.HeightAt(x - Transform.Position.X, z - Transform.Position.Z) + Transform.Position.Y;

    /// <summary>The point on the ground below or above a world position.</summary>
    public Vector3 Ground(Vector3 at) => new(at.X, HeightAt(at.X, at.Z), at.Z);
}
