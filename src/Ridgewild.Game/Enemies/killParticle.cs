namespace Ridgewild.Game.Enemies;

/// <summary>The same timed end as <see cref="killGameObject"/>, carried by particle effects.</summary>
public sealed class killParticle : TimedRemoval
{
    protected override bool Over(float clock) => lifespan < clock - startTime;
}
