namespace Ridgewild.Game.Enemies;

/// <summary>
/// Throws out <see cref="count"/> particles at once: each time it comes on (with
/// <see cref="fireOnEnable"/>) and on <see cref="Fire"/>, which switches a switched-off effect on
/// first. With <see cref="autoOff"/> the effect switches itself off once its particles are gone, so
/// only effects that show anything are simulated and drawn.
/// </summary>
public sealed class CreatureBurst : Behaviour
{
    public ParticleSystem? particles;
    public int count = 12;
    public bool fireOnEnable = true;
    public bool autoOff;

    protected override void Awake() => particles ??= GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (fireOnEnable) Emit();
    }

    public void Fire()
    {
        if (!Object.ActiveSelf)
        {
            Object.SetActive(true);
            if (!fireOnEnable) Emit();
        }
        else Emit();
    }

    protected override void Update()
    {
        if (autoOff && particles != null && particles.ParticleCount == 0) Object.SetActive(false);
    }

    private void Emit()
    {
        if (particles != null && particles.IsActiveAndEnabled) particles.Emit(count);
    }
}
