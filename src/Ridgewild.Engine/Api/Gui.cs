using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Api;

/// <summary>
/// The immediate-mode GUI: hooks call <see cref="Button"/> and <see cref="Label"/> while the GUI is
/// drawn; a click lands on the button drawn last frame under the pointer (or named by the driver)
/// and is reported back when the hook draws that button again.
/// </summary>
public static class Gui
{
    /// <summary>A button in pixels from the top-left; true in the frame after it was clicked.</summary>
    public static bool Button(Rect rect, string label) => Runtime.Current.GuiState.Button(rect, label);

    public static void Label(Rect rect, string text) => Runtime.Current.GuiState.Label(rect, text);

    public static void Box(Rect rect, string text = "") => Runtime.Current.GuiState.Box(rect, text);
}
