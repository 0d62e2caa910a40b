using System.Numerics;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// What a walkable grid is baked from: the area, the ground (a height function and/or colliders
/// walked on), the agents' size and what they can climb. Every static collider of the scene that
/// is not ground blocks the cells it stands on, widened by <see cref="AgentRadius"/>.
/// </summary>
public sealed record NavGridSettings
{
    /// <summary>Lowest corner of the area (x, z) in world units; with <see cref="Max"/> unset, the ground colliders' extent.</summary>
    public Vector2? Min { get; init; }

    /// <summary>Highest corner of the area (x, z) in world units.</summary>
    public Vector2? Max { get; init; }

    /// <summary>Side of a cell in world units, 1 by default; finite and &gt; 0.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Ground height at (x, z); a non-finite result leaves that cell without ground.</summary>
    public Func<float, float, float>? Height { get; init; }

    /// <summary>Colliders walked on: mesh colliders by their triangles, others by the top of their bounds.</summary>
    public IReadOnlyList<Collider>? Ground { get; init; }

    /// <summary>Steepest ground an agent walks, in degrees (45 by default).</summary>
    public float SlopeLimit { get; init; } = 45f;

    /// <summary>Highest step between neighbouring cells an agent climbs; lower obstacles do not block (0.5 by default).</summary>
    public float StepHeight { get; init; } = 0.5f;

    /// <summary>Clearance kept from obstacles, in world units (0.5 by default).</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles entirely higher than this above the ground (branches, bridges) do not block (2 by default).</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Layers whose static colliders block; every layer by default.</summary>
    public int ObstacleLayers { get; init; } = ~0;

    /// <summary>How far from an unwalkable destination the nearest walkable point is looked for (4 units by default).</summary>
    public float MaxSnapDistance { get; init; } = 4f;

    /// <summary>Most cells a grid may have; a bigger area needs bigger cells.</summary>
    public const int MaxCells = 4_000_000;

    internal void Validate()
    {
        if (!(CellSize > 0f) || float.IsInfinity(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), $"cell size must be finite and > 0, not {CellSize}");
        if (!(SlopeLimit >= 0f && SlopeLimit <= 90f)) throw new ArgumentOutOfRangeException(nameof(SlopeLimit), $"slope limit {SlopeLimit} is outside 0–90 degrees");
        if (!(StepHeight >= 0f) || float.IsInfinity(StepHeight)) throw new ArgumentOutOfRangeException(nameof(StepHeight), $"step height must be finite and ≥ 0, not {StepHeight}");
        if (!(AgentRadius >= 0f) || float.IsInfinity(AgentRadius)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), $"agent radius must be finite and ≥ 0, not {AgentRadius}");
        if (!(AgentHeight > 0f) || float.IsInfinity(AgentHeight)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), $"agent height must be finite and > 0, not {AgentHeight}");
        if (!(MaxSnapDistance >= 0f) || float.IsInfinity(MaxSnapDistance)) throw new ArgumentOutOfRangeException(nameof(MaxSnapDistance), $"snap distance must be finite and ≥ 0, not {MaxSnapDistance}");
        if (Height == null && (Ground == null || Ground.Count == 0)) throw new ArgumentException("a walkable grid needs ground: a height function or ground colliders");
        if (Min.HasValue != Max.HasValue) throw new ArgumentException("give both corners of the area, or neither");
        if (Min is { } a && Max is { } b && !(b.X > a.X && b.Y > a.Y && float.IsFinite(a.X + a.Y + b.X + b.Y)))
            throw new ArgumentException($"area corners {a} and {b} do not span an area");
        if (Min == null && (Ground == null || Ground.Count == 0)) throw new ArgumentException("a grid from a height function needs its area (Min and Max)");
    }
}
