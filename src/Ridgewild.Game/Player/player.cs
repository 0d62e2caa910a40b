namespace Ridgewild.Game.Player;

/// <summary>The hunter's health. For now only what creatures and rewards reach: the points, the hit and the running instance.</summary>
public sealed class player : Behaviour
{
    /// <summary>Health points; 100 is full, 0 or below is dead.</summary>
    public float power = 100f;

    /// <summary>The player of the running level, set on its first frame.</summary>
    public static player? instance;

    protected override void Start()
    {
        power = 100f;
        instance = this;
    }

    public void damagehealth(float damage) => power -= damage;

    /// <summary>Attacking creatures send this by name; being hit is handled by their damage, not here.</summary>
    public void HitByRayzombie() { }

    public void healthreward() => power = 100f;
}
