namespace Ridgewild.Game.Options;

/// <summary>A setting that is on or off, on a button that says which and flips it.</summary>
public sealed class OptionSwitch : OptionWatch
{
    public GameOption? option;
    public Text? label;
    public Image? face;
    public string offText = "Off";
    public string onText = "On";
    public Color offColor = new(0.2f, 0.24f, 0.22f, 0.95f);
    public Color onColor = new(0.18f, 0.5f, 0.25f, 0.95f);

    /// <summary>Bound to the button.</summary>
    public void flip()
    {
        if (option == null) return;
        GameOptions.Set(option, GameOptions.Read(option) == 1 ? 0 : 1);
        Refresh();
    }

    protected override void Refresh()
    {
        if (option == null) return;
        bool on = GameOptions.Read(option) == 1;
        if (label != null) label.Content = on ? onText : offText;
        if (face != null) face.Color = on ? onColor : offColor;
    }
}
