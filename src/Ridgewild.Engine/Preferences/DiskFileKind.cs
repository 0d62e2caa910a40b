namespace Ridgewild.Engine.Preferences;

/// <summary>What a path holds on disk, its links followed.</summary>
public enum DiskFileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A device node, a FIFO or a socket: reading may block forever and renaming moves the node.</summary>
    Special,
}
