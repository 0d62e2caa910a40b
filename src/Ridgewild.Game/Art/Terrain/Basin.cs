namespace Ridgewild.Game.Art.Terrain;

/// <summary>A round hollow in the ground (a pond's bed): centre (x, z), radius and depth in metres.</summary>
public readonly record struct Basin(float X, float Z, float Radius, float Depth);
