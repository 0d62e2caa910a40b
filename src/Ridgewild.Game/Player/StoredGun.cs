using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Player;

/// <summary>Puts the gun the player chose (the stored "guns") in hand first: sets the cycle's <see cref="WeaponControl.cur"/> before it starts.</summary>
public sealed class StoredGun : Behaviour
{
    public WeaponControl? control;

    protected override void Start()
    {
        if (control == null || control.weapons.Count == 0) return;
        // Clamped as the gun choice clamps it, which already says so in the log.
        control.cur = Math.Clamp(Prefs.GetInt(PrefKeys.Guns), 0, control.weapons.Count - 1);
    }
}
