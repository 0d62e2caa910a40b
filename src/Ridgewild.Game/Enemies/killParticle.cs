namespace Ridgewild.Game.Enemies;

/// <summary>The same timed end as <see cref="killGameObject"/>, carried by particle effects.</summary>
public sealed class killParticle : Behaviour
{
    /// <summary>Seconds of game time the effect lives.</summary>
    public float lifespan = 1f;

    /// <summary>The physics clock at the first frame.</summary>
    public float startTime;

    protected override void Start() => startTime = Time.FixedTime;

    protected override void Update()
    {
        if (lifespan < Time.FixedTime - startTime) SceneObject.Destroy(Object);
    }
}
