/*
 * Checks DiskFiles against real files, folders and symbolic links on disk: which paths end at the
 * same file, what kind of thing a path holds, and whether a folder sync reports success. xUnit
 * builds a new instance for each test, so each one works in its own temporary folder, which
 * Dispose deletes with its contents.
 */
using Ridgewild.Engine.Preferences;

namespace Ridgewild.Engine.Tests.Preferences;

/// <summary>What the player's paths hold: kinds, one file under two names, folder syncs.</summary>
public sealed class DiskFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ridgewild-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Paths_are_one_file_when_they_end_at_the_same_file()
    {
        File.WriteAllText(At("prefs.json"), "{}");
        File.WriteAllText(At("other.json"), "{}");
        File.CreateSymbolicLink(At("link"), At("prefs.json"));
        File.CreateSymbolicLink(At("link-to-link"), At("link"));
        File.CreateSymbolicLink(At("dangling"), At("later.json"));
        // Gives the path that goes through sub/.. a real folder to pass.
        Directory.CreateDirectory(At("sub"));

        var cases = new (string A, string B, bool Same)[]
        {
            (At("prefs.json"), At("link"), true),
            (At("link-to-link"), At("prefs.json"), true),
            (At("sub/../prefs.json"), At("prefs.json"), true),
            (At("dangling"), At("later.json"), true),     // neither there yet: the link's end decides
            (At("prefs.json"), At("other.json"), false),
            (At("link"), At("other.json"), false),
            (At("missing.json"), At("later.json"), false),
        };
        // The message names the pair, since one assertion serves the whole table.
        foreach (var (a, b, same) in cases)
            Assert.True(DiskFiles.SameFile(a, b) == same, $"{a} and {b}: expected {(same ? "one file" : "two files")}");
    }

    [Fact]
    public void Kinds_follow_links_and_a_link_ends_at_its_final_target()
    {
        File.WriteAllText(At("file"), "");
        File.CreateSymbolicLink(At("link"), At("file"));
        // The two links point at each other, so following them never reaches a file. FinalTarget
        // must still return, and gives back the path it was asked about.
        File.CreateSymbolicLink(At("loop-a"), At("loop-b"));
        File.CreateSymbolicLink(At("loop-b"), At("loop-a"));

        Assert.Equal(
            [DiskFileKind.Regular, DiskFileKind.Regular, DiskFileKind.Folder, DiskFileKind.Missing],
            new[] { At("file"), At("link"), _dir, At("none") }.Select(DiskFiles.KindOf));
        Assert.Equal(At("file"), DiskFiles.FinalTarget(At("link")));
        Assert.Equal(At("none"), DiskFiles.FinalTarget(At("none")));
        Assert.Equal(At("loop-a"), DiskFiles.FinalTarget(At("loop-a")));
    }

    [Fact]
    public void A_folder_syncs_and_a_missing_one_says_it_did_not()
    {
        Assert.True(DiskFiles.SyncFolder(_dir));
        // A missing folder is reported by the result and not by an exception.
        Assert.False(DiskFiles.SyncFolder(At("none")));
    }
}
