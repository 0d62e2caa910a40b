namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// One part of a rig: its path below the rig root ("body/leg_fl"), its rest pose local to its
/// parent part, and the shared mesh and material it draws with (none for empty sockets).
/// </summary>
public sealed record RigPart(string Path, Vector3 Position, Quaternion Rotation, Mesh? Mesh, Material? Material)
{
    /// <summary>The last name of the path: the part object's name.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The parent part's path, or "" for a part right under the root.</summary>
    public string ParentPath => Path.Contains('/') ? Path[..Path.LastIndexOf('/')] : "";
}
