namespace Ridgewild.Game.Enemies;

/// <summary>Destroys its object once the physics clock has run more than <see cref="lifespan"/> seconds past its first frame.</summary>
public sealed class killGameObject : Behaviour
{
    /// <summary>Seconds of game time the object lives.</summary>
    public float lifespan = 1f;

    /// <summary>The physics clock at the first frame.</summary>
    public float startTime;

    protected override void Start() => startTime = Time.FixedTime;

    protected override void Update()
    {
        if (Time.FixedTime > startTime + lifespan) SceneObject.Destroy(Object);
    }
}
