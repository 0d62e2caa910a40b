using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Enemies;

/// <summary>A giant's health. For now only what the guns and rewards reach: the points, the hit, the reward and the running instance.</summary>
public sealed class giantshealth : Behaviour
{
    public float power = 100f;

    /// <summary>The giant that most recently ran its first frame; kept after it is gone.</summary>
    public static giantshealth? instance;

    protected override void Start() => instance = this;

    public void damagehealth(float damage) => power -= damage;

    /// <summary>100 coins, whatever this giant's state.</summary>
    public void collectreward() => Prefs.SetInt(PrefKeys.Coins, Prefs.GetInt(PrefKeys.Coins) + 100);
}
