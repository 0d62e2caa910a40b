namespace Ridgewild.Game.Options;

/// <summary>A setting in percent on a slider, with its value written beside it; moving the slider stores and applies it.</summary>
public sealed class OptionSlider : OptionWatch
{
    public GameOption? option;
    public Slider? slider;
    public Text? value;

    /// <summary>Bound to the slider: stores what it shows.</summary>
    public void changed()
    {
        if (option == null || slider == null) return;
        GameOptions.Set(option, (int)MathF.Round(slider.Value));
        Refresh();
    }

    protected override void Refresh()
    {
        if (option == null) return;
        int v = GameOptions.Read(option);
        slider?.SetValueWithoutNotify(v);
        if (value != null) value.Content = $"{v}%";
    }
}
