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
}
