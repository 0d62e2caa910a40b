/*
 * Checks the code that deals with the player's own files: the folder for screenshots and the
 * search for a font. The folder test passes both inputs in, so it does not depend on the machine's
 * settings. The font tests mostly work on small files in a temporary folder that is deleted even
 * when an assert fails. One test looks for the machine's real font and is skipped where there is
 * none.
 */
using Ridgewild.Engine.Raylib;
using Ridgewild.Engine.Raylib.UI;

namespace Ridgewild.Engine.Raylib.Tests.Platform;

public sealed class PlatformFilesTests
{
    [Theory]
    [InlineData("/data/pics", "/data/pics/Ridgewild")]
    [InlineData("pics", "/home/ann/Pictures/Ridgewild")]      // relative: not trusted
    [InlineData("", "/home/ann/Pictures/Ridgewild")]
    [InlineData(null, "/home/ann/Pictures/Ridgewild")]
    public void Screenshots_go_to_the_players_pictures_folder(string? xdg, string expected) =>
        Assert.Equal(expected, Screenshots.PicturesFolder(xdg, "/home/ann"));

    [Fact]
    public void Only_existing_truetype_files_are_taken_as_fonts()
    {
        var dir = Directory.CreateTempSubdirectory("ridgewild-fonts-").FullName;
        try
        {
            var ttf = Path.Combine(dir, "Sans.ttf");
            var otf = Path.Combine(dir, "Sans.otf");
            // Both files get the same four bytes, so it is the extension alone that makes the .otf
            // fail.
            File.WriteAllBytes(ttf, [0, 1, 0, 0]);
            File.WriteAllBytes(otf, [0, 1, 0, 0]);
            Assert.True(FontFinder.IsTrueType(ttf));
            Assert.False(FontFinder.IsTrueType(otf));
            Assert.False(FontFinder.IsTrueType(Path.Combine(dir, "Missing.ttf")));
            Assert.False(FontFinder.IsTrueType(null));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [MachineFontFact]
    public void The_font_found_on_this_machine_is_a_truetype_file()
    {
        var found = FontFinder.Find(bold: false);
        Assert.True(FontFinder.IsTrueType(found), $"the font found, {found}, is not a TrueType file");
    }

    [Theory]
    [InlineData("echo \"$FONT\"", true, false)]
    [InlineData("echo /nowhere/DejaVuSans.ttf", false, false)]
    [InlineData("exec sleep 600", false, true)]
    [InlineData("sleep 5 & echo \"$FONT\"", false, true)]   // exits, but its child keeps the answer open (and ends by itself)
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]   // the stand-in tool is a shell script
    public async Task The_font_lookup_takes_an_answer_in_time_or_gives_up(string script, bool found, bool stuck)
    {
        // A shell script plays the part of fc-match. Its answer counts only if it names an
        // existing TrueType file, so the /nowhere row gives null without being stuck. In the last
        // row a good path is printed, yet it is given up because the output stays open past 500
        // ms.
        var dir = Directory.CreateTempSubdirectory("ridgewild-fc-").FullName;
        try
        {
            var font = Path.Combine(dir, "DejaVuSans.ttf");
            File.WriteAllBytes(font, [0, 1, 0, 0]);
            var tool = Path.Combine(dir, "fc-match");
            // The font's path is known only at run time and attribute arguments must be constants,
            // so the rows write $FONT and this line defines it.
            File.WriteAllText(tool, $"#!/bin/sh\nFONT='{font}'\n{script}\n");
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            // Run aside, so a lookup that never comes back fails the test instead of holding the run.
            var lookup = Task.Run(() => (FontFinder.FcMatch("DejaVu Sans", tool, TimeSpan.FromMilliseconds(500), out var gaveUp), gaveUp));

            // The tuple is filled from left to right, so gaveUp is already set by FcMatch when it
            // is read.
            Assert.Equal((found ? font : null, stuck), await lookup.WaitAsync(TimeSpan.FromSeconds(60)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
