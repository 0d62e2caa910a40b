namespace Ridgewild.Game.Player;

/// <summary>
/// The gun's part of the overlay: the name of the gun in hand and the rounds left in its magazine,
/// a prompt when it is empty or reloading, and the crosshair, which gives way to the scope.
/// </summary>
public sealed class GunHud : Behaviour
{
    public const string ReloadPrompt = "Press R to reload";
    public const string ReloadingPrompt = "Reloading...";

    public WeaponControl? guns;

    /// <summary>Names to show, by the index of <see cref="WeaponControl.weapons"/>.</summary>
    public List<string> labels = new();

    /// <summary>The ammunition panel, hidden while no gun is in hand.</summary>
    public SceneObject? panel;
    public Text? gunname;
    public Text? ammo;
    public Text? prompt;
    public SceneObject? crosshair;
    public scopemanager? scope;

    /// <summary>The win and fail panels: their dimmer does not hide a prompt under it, so the prompt goes while one is open.</summary>
    public List<SceneObject> endpanels = new();

    // "12 / 30" for every count a gun can show, made once so firing makes no strings.
    private readonly Dictionary<WeaponScript, string[]> _counts = new();

    protected override void Update()
    {
        var gun = guns?.Current;
        bool held = gun is { IsActiveAndEnabled: true };
        bool scoped = scope is { Scoped: true };
        Show(panel, held);
        Show(crosshair, held && !scoped);
        if (!held) return;

        Set(ammo, Count(gun!));
        int i = guns!.cur;
        Set(gunname, i < labels.Count ? labels[i] : gun!.Object.Name);
        Set(prompt, scoped || EndPanelOpen() ? "" : gun!.IsReloading ? ReloadingPrompt : gun.mag <= 0 ? ReloadPrompt : "");
    }

    private bool EndPanelOpen()
    {
        foreach (var p in endpanels)
            if (p is { ActiveSelf: true }) return true;
        return false;
    }

    private string Count(WeaponScript gun)
    {
        if (!_counts.TryGetValue(gun, out var table))
        {
            table = new string[gun.magSize + 3];
            for (int n = 0; n < table.Length; n++) table[n] = $"{n} / {gun.magSize}";
            _counts[gun] = table;
        }
        return (uint)gun.mag < (uint)table.Length ? table[gun.mag] : $"{gun.mag} / {gun.magSize}";
    }

    private static void Set(Text? t, string s)
    {
        if (t != null && !ReferenceEquals(t.Content, s)) t.Content = s;
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }
}
