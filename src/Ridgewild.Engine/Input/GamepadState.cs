using System.Numerics;

namespace Ridgewild.Engine.Input;

/// <summary>
/// One gamepad as the window backend (or a script) writes it: sticks in [-1, 1] with +Y pushed
/// forward, triggers in [0, 1], and the names of the buttons held (<see cref="PadButton"/> names,
/// case-insensitive). Readers use the values after the dead zones and the button edges, which are
/// settled once per frame. A disconnected pad reads as all at rest.
/// </summary>
public sealed class GamepadState
{
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();
    private static readonly string[] ButtonNames = Enum.GetNames<PadButton>();

    // Longer names some writers use for the same buttons.
    private static readonly string?[] AliasNames = BuildAliases();

    private readonly bool[] _held = new bool[AllButtons.Length];
    private readonly bool[] _down = new bool[AllButtons.Length];
    private readonly bool[] _up = new bool[AllButtons.Length];
    private float _stickDeadZone = 0.2f;
    private float _triggerDeadZone = 0.1f;

    /// <summary>Trigger travel (after its dead zone) at which a trigger counts as pulled.</summary>
    public const float TriggerPressPoint = 0.5f;

    public bool Connected { get; set; }

    /// <summary>Raw left stick as written, before the dead zone.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Raw right stick as written, before the dead zone.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Raw left trigger, 0 released to 1 pulled.</summary>
    public float LeftTrigger { get; set; }

    /// <summary>Raw right trigger, 0 released to 1 pulled.</summary>
    public float RightTrigger { get; set; }

    /// <summary>
    /// Names of the buttons held now ("A", "LB", "DpadUp", ...; "LeftBumper", "RightBumper",
    /// "LeftStick" and "RightStick" are read as LB, RB, LS and RS); unknown names are kept and ignored.
    /// </summary>
    public HashSet<string> Buttons { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Round dead zone of both sticks, share of full tilt, default 0.2; must be in [0, 1).</summary>
    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = CheckZone(value);
    }

    /// <summary>Dead zone of both triggers, share of full travel, default 0.1; must be in [0, 1).</summary>
    public float TriggerDeadZone
    {
        get => _triggerDeadZone;
        set => _triggerDeadZone = CheckZone(value);
    }

    /// <summary>Left stick after the dead zone; zero when disconnected.</summary>
    public Vector2 LeftStickValue => Connected ? DeadZone.Radial(LeftStick, _stickDeadZone) : Vector2.Zero;

    /// <summary>Right stick after the dead zone; zero when disconnected.</summary>
    public Vector2 RightStickValue => Connected ? DeadZone.Radial(RightStick, _stickDeadZone) : Vector2.Zero;

    /// <summary>Left trigger after the dead zone, 0 to 1; zero when disconnected.</summary>
    public float LeftTriggerValue => Connected ? Math.Max(0f, DeadZone.Linear(LeftTrigger, _triggerDeadZone)) : 0f;

    /// <summary>Right trigger after the dead zone, 0 to 1; zero when disconnected.</summary>
    public float RightTriggerValue => Connected ? Math.Max(0f, DeadZone.Linear(RightTrigger, _triggerDeadZone)) : 0f;

    /// <summary>Holds or releases a button for the coming frame.</summary>
    public void SetButton(PadButton button, bool held)
    {
        var name = NameOf(button);
        if (held) Buttons.Add(name);
        else Buttons.Remove(name);
    }

    /// <summary>Held this frame (false while disconnected).</summary>
    public bool GetButton(PadButton button) => _held[Index(button)];

    /// <summary>Went down this frame.</summary>
    public bool GetButtonDown(PadButton button) => _down[Index(button)];

    /// <summary>Came up this frame.</summary>
    public bool GetButtonUp(PadButton button) => _up[Index(button)];

    /// <summary>The button's name as <see cref="Buttons"/> holds it.</summary>
    public static string NameOf(PadButton button) => ButtonNames[Index(button)];

    /// <summary>Reads a button name ("a", "DpadUp", ...; case-insensitive); false for unknown names.</summary>
    public static bool TryParseButton(string name, out PadButton button)
    {
        button = default;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        for (int i = 0; i < ButtonNames.Length; i++)
        {
            if (string.Equals(ButtonNames[i], n, StringComparison.OrdinalIgnoreCase) || string.Equals(AliasNames[i], n, StringComparison.OrdinalIgnoreCase))
            {
                button = AllButtons[i];
                return true;
            }
        }
        return false;
    }

    /// <summary>Releases every button and centres sticks and triggers.</summary>
    public void Reset()
    {
        Buttons.Clear();
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    /// <summary>The keys a pad stands in for, so that code reading keys also works with a pad: A Space, X R, Y Tab, LS left Shift, RT Mouse0, LT Mouse1.</summary>
    internal bool EmulatesKey(Key key)
    {
        if (!Connected) return false;
        return key switch
        {
            Key.Space => _held[(int)PadButton.A],
            Key.R => _held[(int)PadButton.X],
            Key.Tab => _held[(int)PadButton.Y],
            Key.LeftShift => _held[(int)PadButton.LS],
            Key.Mouse0 => RightTriggerValue >= TriggerPressPoint,
            Key.Mouse1 => LeftTriggerValue >= TriggerPressPoint,
            _ => false,
        };
    }

    /// <summary>Step 1 of the frame: button edges from the held names.</summary>
    internal void Commit()
    {
        for (int i = 0; i < _held.Length; i++)
        {
            bool now = Connected && (Buttons.Contains(ButtonNames[i]) || (AliasNames[i] is { } alias && Buttons.Contains(alias)));
            _down[i] = now && !_held[i];
            _up[i] = !now && _held[i];
            _held[i] = now;
        }
    }

    private static string?[] BuildAliases()
    {
        var a = new string?[ButtonNames.Length];
        a[(int)PadButton.LB] = "LeftBumper";
        a[(int)PadButton.RB] = "RightBumper";
        a[(int)PadButton.LS] = "LeftStick";
        a[(int)PadButton.RS] = "RightStick";
        return a;
    }

    private static int Index(PadButton button)
    {
        int i = (int)button;
        if ((uint)i >= (uint)AllButtons.Length)
            throw new ArgumentOutOfRangeException(nameof(button), $"gamepad button {i} does not exist");
        return i;
    }

    private static float CheckZone(float value)
    {
        if (float.IsNaN(value) || value < 0f || value >= 1f)
            throw new ArgumentOutOfRangeException(nameof(value), $"a dead zone must be in [0, 1), not {value}");
        return value;
    }
}
