using Ridgewild.Engine.Raylib.UI;

namespace Ridgewild.Engine.Raylib.Tests.Platform;

/// <summary>A test of the machine's own fonts: skipped, with the reason, where the machine has none.</summary>
public sealed class MachineFontFactAttribute : FactAttribute
{
    public MachineFontFactAttribute()
    {
        if (FontFinder.Find(bold: false) == null)
            Skip = "this machine has no sans-serif TrueType font (fc-match finds none and the usual font folders hold none)";
    }
}
