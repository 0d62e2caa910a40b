using Ridgewild.Game.Art.Meshes;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>Assembles a rig's parts; each part's mesh is cached under the rig's name and a mesh key, so mirrored parts share one.</summary>
internal sealed class RigDesigner
{
    private readonly List<RigPart> _parts = new();

    public RigDesigner(RigKind kind, string name, RigShape shape)
    {
        Kind = kind;
        Name = name;
        Shape = shape;
    }

    public RigKind Kind { get; }
    public string Name { get; }
    public RigShape Shape { get; }

    /// <summary>Adds a part; <paramref name="meshKey"/> names a mesh shared by several parts (defaults to the part's name).</summary>
    public RigDesigner Part(string path, Vector3 position, Action<MeshBuilder>? mesh = null, Quaternion? rotation = null, string? meshKey = null, Material? material = null)
    {
        Mesh? m = null;
        if (mesh != null)
        {
            var key = meshKey ?? path[(path.LastIndexOf('/') + 1)..];
            m = Shape == RigShape.Gun ? ArtCache.Mesh($"{Name}/{key}", mesh) : ArtCache.Get($"{Name}/{key}", () => RigLods.Make($"{Name}/{key}", mesh));
        }
        _parts.Add(new RigPart(path, position, rotation ?? Quaternion.Identity, m, m == null ? null : material ?? ArtMaterials.Lit));
        return this;
    }

    public RigPart Get(string path) => _parts.First(p => p.Path == path);

    public RigDesign Build(float height, float radius, Vector3 headCenter, float headRadius, Gait gait) =>
        new(Kind, Name, Shape, _parts) { Height = height, Radius = radius, HeadCenter = headCenter, HeadRadius = headRadius, Gait = gait };
}
