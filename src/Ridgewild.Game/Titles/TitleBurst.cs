namespace Ridgewild.Game.Titles;

/// <summary>A one-off shower of sparks: it throws out its particles at once and is gone when they have faded.</summary>
public sealed class TitleBurst : Behaviour
{
    public int sparks = 60;

    protected override void Start()
    {
        if (GetComponent<ParticleSystem>() is not { } ps) return;
        ps.Stop();
        ps.Emit(sparks);
        SceneObject.Destroy(Object, ps.StartLifetime + 0.1f);
    }
}
