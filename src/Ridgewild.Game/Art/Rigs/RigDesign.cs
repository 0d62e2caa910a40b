namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// A rig as data: its parts (parents before children) in their rest pose, its size for colliders,
/// and its gait for clips. Built once per kind and shared; <see cref="Rig"/> makes objects from it.
/// </summary>
public sealed class RigDesign
{
    private readonly Dictionary<string, RigPart> _byPath = new();

    internal RigDesign(RigKind kind, string name, RigShape shape, IReadOnlyList<RigPart> parts)
    {
        Kind = kind;
        Name = name;
        Shape = shape;
        Parts = parts;
        foreach (var p in parts)
        {
            if (p.ParentPath != "" && !_byPath.ContainsKey(p.ParentPath))
                throw new InvalidOperationException($"rig '{name}': part '{p.Path}' comes before its parent");
            if (!_byPath.TryAdd(p.Path, p)) throw new InvalidOperationException($"rig '{name}': part '{p.Path}' twice");
        }
    }

    public RigKind Kind { get; }

    /// <summary>The root object's name ("deer", "uzi").</summary>
    public string Name { get; }
    public RigShape Shape { get; }
    public IReadOnlyList<RigPart> Parts { get; }

    /// <summary>Standing height in metres (guns: length), for colliders and placement.</summary>
    public float Height { get; init; }

    /// <summary>Half the body's width (people) or half its length (animals), in metres.</summary>
    public float Radius { get; init; }

    /// <summary>Centre of the head in the head part's space, and its radius (head colliders).</summary>
    public Vector3 HeadCenter { get; init; }
    public float HeadRadius { get; init; }

    public Gait Gait { get; init; }

    public bool HasPart(string path) => _byPath.ContainsKey(path);

    /// <summary>The part at <paramref name="path"/>; a clear error naming the rig's parts when absent.</summary>
    public RigPart Part(string path) =>
        _byPath.TryGetValue(path, out var p) ? p : throw new KeyNotFoundException($"rig '{Name}' has no part '{path}' (it has: {string.Join(", ", _byPath.Keys)})");

    /// <summary>Triangles of every part together.</summary>
    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in Parts) n += p.Mesh?.TriangleCount ?? 0;
            return n;
        }
    }
}
