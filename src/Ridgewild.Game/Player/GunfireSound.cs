namespace Ridgewild.Game.Player;

/// <summary>
/// The sound of automatic fire (a gun's sound object): while on, it repeats the gun's report at a
/// steady beat, and it switches itself off once the gun has stopped firing.
/// </summary>
public sealed class GunfireSound : Behaviour
{
    public WeaponScript? gun;
    public AudioSource? source;
    public AudioClip? report;

    /// <summary>Seconds between reports.</summary>
    public float interval = 0.075f;

    private float _next;

    protected override void OnEnable() => _next = 0f;

    protected override void Update()
    {
        if (gun is not { IsActiveAndEnabled: true } || gun.shotTimer <= 0f)
        {
            Object.SetActive(false);
            return;
        }
        _next -= Time.DeltaTime;
        if (_next > 0f) return;
        _next += interval;
        if (source != null && report != null) source.PlayOneShot(report);
    }
}
