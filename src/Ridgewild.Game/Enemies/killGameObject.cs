namespace Ridgewild.Game.Enemies;

/// <summary>Removes a short-lived object once its lifespan has run out on the physics clock.</summary>
public sealed class killGameObject : TimedRemoval
{
    protected override bool Over(float clock) => clock > startTime + lifespan;
}
