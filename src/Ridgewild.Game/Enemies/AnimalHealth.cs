namespace Ridgewild.Game.Enemies;

/// <summary>The health of a shootable creature (tag "Enemy"). For now only the points and the hit.</summary>
public sealed class AnimalHealth : Behaviour
{
    public float power = 100f;

    public void damagehealth(float damage) => power -= damage;
}
