using System.Globalization;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// A giant's health: the guns' damage, the death (chase off, the "death" animation, the effects at
/// 0 s and 2 s, the object gone 3.5 s later), the kill counted by mode in "zombiecounter" and, on the
/// mode's last giant, the win: 2 s later the touch controls go and the win panel opens.
/// </summary>
public sealed class giantshealth : Behaviour
{
    /// <summary>Seconds from a death to the win panel, to the lasting effect, and to the giant's removal.</summary>
    public const float WinDelay = 2f, EffectSwitch = 2f, RemoveAfter = 3.5f;

    /// <summary>The death guard: true from the death on (false again once the win sequence ends).</summary>
    public bool check;

    public SceneObject? winpanel;

    /// <summary>Shown from 2 s after the death on.</summary>
    public SceneObject? spark;

    /// <summary>Health; not clamped.</summary>
    public float power = 100f;

    /// <summary>The on-screen touch controls, hidden by the win.</summary>
    public SceneObject? controllers;

    /// <summary>Shown from the death for 2 s.</summary>
    public SceneObject? spark2;

    /// <summary>The giant that most recently ran its first frame; kept after it is gone.</summary>
    public static giantshealth? instance;

    /// <summary>Giant deaths each mode needs for the win (the number of giants the girl releases).</summary>
    public static int KillTarget(int mode) => mode switch { 0 => 1, 1 => 2, 2 => 4, _ => 0 };

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.ZombieCounter, 0);
        check = false;
        instance = this;
        spark2?.SetActive(false);
    }

    public void damagehealth(float damage)
    {
        power -= damage;
        if (power > 0f || check) return;
        check = true;
        if (GetComponent<giantmovement>() is { } chase) chase.Enabled = false;
        // The girl-walking variant stops as well: a dead giant walks nowhere.
        if (GetComponent<giants>() is { } walker) walker.Stop();
        GetComponent<Animator>()?.SetBool("death", true);
        spark2?.SetActive(true);
        StartSequence(SwitchEffects());
        SceneObject.Destroy(Object, RemoveAfter);
        CountKill();
    }

    /// <summary>100 coins, whatever this giant's state.</summary>
    public void collectreward() => Prefs.SetInt(PrefKeys.Coins, Prefs.GetInt(PrefKeys.Coins) + 100);

    private void CountKill()
    {
        int mode = Prefs.GetInt(PrefKeys.Mode);
        if (mode is 1 or 2)
        {
            int count = Prefs.GetInt(PrefKeys.ZombieCounter) + 1;
            Prefs.SetInt(PrefKeys.ZombieCounter, count);
            if (count == KillTarget(mode)) StartSequence(Win());
        }
        else if (mode == 0) StartSequence(Win());
        Log.Error(Prefs.GetInt(PrefKeys.ZombieCounter).ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator<Wait> SwitchEffects()
    {
        yield return Wait.Seconds(EffectSwitch);
        spark?.SetActive(true);
        spark2?.SetActive(false);
    }

    private IEnumerator<Wait> Win()
    {
        yield return Wait.Seconds(WinDelay);
        check = false;
        controllers?.SetActive(false);
        if (winpanel?.GetComponent<PanelReason>() is { } line) line.reason = WinLine(Prefs.GetInt(PrefKeys.Mode));
        winpanel?.SetActive(true);
    }

    /// <summary>What the win panel says the hunter did in a mode.</summary>
    public static string WinLine(int mode) => mode switch
    {
        1 => "Both giants are down and the girl is safe.",
        2 => "All four giants are down and the girl is safe.",
        _ => "The giant is down and the girl is safe.",
    };
}
