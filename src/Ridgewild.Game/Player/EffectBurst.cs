namespace Ridgewild.Game.Player;

/// <summary>
/// A one-off effect (blood, a puff of dust): each time its object is switched on it bursts
/// <see cref="count"/> particles, and <see cref="life"/> seconds later it is gone: destroyed, or
/// switched off when a <see cref="SpawnRing"/> keeps it for the next shot.
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public ParticleSystem? particles;
    public int count = 12;

    /// <summary>Seconds of game time until the effect is over.</summary>
    public float life = 1f;

    private float _age;
    private bool _reused;

    internal void KeepForReuse() => _reused = true;

    protected override void OnEnable() => Restart();

    /// <summary>Bursts again from the object's place.</summary>
    public void Restart()
    {
        _age = 0f;
        if (particles == null) return;
        particles.Clear();
        particles.Emit(count);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age < life) return;
        if (_reused) Object.SetActive(false);
        else SceneObject.Destroy(Object);
    }
}
