using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>
/// A horizontal slider whose track is the <see cref="Button"/> on its object (one is added when
/// there is none), so it hovers, greys out and takes the keyboard and gamepad focus as buttons do.
/// A press or a drag on the track sets the value under the pointer; with the focus on it, Left and
/// Right (d-pad, left stick) step it (see <see cref="UiNavigator"/>). <see cref="Fill"/> (an image
/// filled horizontally) and <see cref="Handle"/> (an element moved along the track, kept inside it)
/// show the value.
/// </summary>
public sealed class Slider : Behaviour
{
    private float _min;
    private float _max = 1f;
    private float _step;
    private float _value;
    private Button? _track;
    private Image? _fill;
    private UiRect? _handle;

    /// <summary>Lowest value, default 0; the value is kept at or above it.</summary>
    public float MinValue
    {
        get => _min;
        set => SetRange(value, MathF.Max(value, _max));
    }

    /// <summary>Highest value, default 1; never below <see cref="MinValue"/>.</summary>
    public float MaxValue
    {
        get => _max;
        set => SetRange(MathF.Min(_min, value), value);
    }

    /// <summary>
    /// Above 0: the value rests on whole steps from <see cref="MinValue"/> and a key moves it by one
    /// step. 0 (default): any value, and a key moves it by a twentieth of the range. Not negative.
    /// </summary>
    public float Step
    {
        get => _step;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"slider step {value} is not a finite value ≥ 0");
            _step = value;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>The value, kept within the range and on its steps; a change calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float was = _value;
            SetValueWithoutNotify(value);
            if (_value != was && IsAttached) OnValueChanged.Invoke(Object.Runtime.Log);
        }
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    /// <summary>Called after the player (or code) changed the value; read <see cref="Value"/> there.</summary>
    public ClickEvent OnValueChanged { get; private set; } = new();

    /// <summary>An image filled horizontally up to the value, or null; it lets clicks through to the track.</summary>
    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            if (value != null) value.BlocksClicks = false;
            Show();
        }
    }

    /// <summary>An element of the track moved along it to the value, or null; its image lets clicks through to the track.</summary>
    public UiRect? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            if (value?.Object.GetComponent<Image>() is { } image) image.BlocksClicks = false;
            Show();
        }
    }

    /// <summary>The button that is the slider's track.</summary>
    public Button Track => _track ??= Object.GetComponent<Button>() ?? Object.AddComponent<Button>();

    /// <summary>Sets the value (kept within the range and on its steps) without calling <see cref="OnValueChanged"/>: showing a stored value.</summary>
    public void SetValueWithoutNotify(float value)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "slider value is not a number");
        value = Math.Clamp(value, _min, _max);
        if (_step > 0)
        {
            // The nearest whole step, or the top when that is nearer (a range that is no whole number of steps).
            float stepped = _min + MathF.Round((value - _min) / _step, MidpointRounding.AwayFromZero) * _step;
            value = stepped > _max || _max - value < MathF.Abs(stepped - value) ? _max : stepped;
        }
        _value = value;
        Show();
    }

    /// <summary>Moves the value by <paramref name="steps"/> steps (see <see cref="Step"/>), as the keys do; nothing while the track is not interactable.</summary>
    public void StepBy(int steps)
    {
        if (!Track.Interactable) return;
        Value = _value + steps * (_step > 0 ? _step : (_max - _min) / 20f);
    }

    private void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) throw new ArgumentOutOfRangeException(nameof(min), $"slider range {min} to {max} is not finite");
        _min = min;
        _max = max;
        SetValueWithoutNotify(_value);
    }

    protected override void Awake() => _ = Track;

    protected override void OnEnable() => Show();

    // Step 4 of the frame: the pointer was routed in step 1, so a press that began on the track holds it.
    protected override void Update()
    {
        var ui = Object.Runtime.Ui;
        if (ui.Pointer.Down != Track || !Track.Interactable) return;
        int i = ui.Layout.IndexOf(Object);
        if (i < 0) return;
        var e = ui.Layout.Elements[i];
        float knob = _handle != null ? MathF.Min(_handle.Size.X * e.Scale, e.ScreenRect.Width) : 0f;
        float span = e.ScreenRect.Width - knob;
        float t = span > 0 ? (Object.Runtime.Input.MousePosition.X - e.ScreenRect.X - knob / 2) / span : 0f;
        Value = _min + Math.Clamp(t, 0f, 1f) * (_max - _min);
    }

    private void Show()
    {
        float t = NormalizedValue;
        if (_fill != null) _fill.FillAmount = t;
        _handle?.Anchor(t, 0.5f);
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Slider)template;
        _min = t._min;
        _max = t._max;
        _step = t._step;
        _value = t._value;
        OnValueChanged = t.OnValueChanged.CloneFor(ctx);
        _fill = t._fill == null ? null : ctx.Map(t._fill) as Image ?? t._fill;
        _handle = t._handle == null ? null : ctx.Map(t._handle) as UiRect ?? t._handle;
    }
}
