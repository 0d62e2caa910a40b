namespace Ridgewild.Game.Enemies;

/// <summary>
/// Destroys its object (with its children) once the physics clock has run past <see cref="lifespan"/>
/// seconds from its first frame. The clock is game time, so a paused game keeps the object.
/// </summary>
public abstract class TimedRemoval : Behaviour
{
    /// <summary>Seconds of game time the object lives.</summary>
    public float lifespan = 1f;

    /// <summary>The physics clock at the first frame.</summary>
    public float startTime;

    protected override void Start() => startTime = Time.FixedTime;

    protected override void Update()
    {
        if (Over(Time.FixedTime)) SceneObject.Destroy(Object);
    }

    /// <summary>True once <paramref name="clock"/> has run more than the lifespan past the start.</summary>
    protected abstract bool Over(float clock);
}
