namespace Ridgewild.Game.Enemies;

/// <summary>
/// A giant's footfalls: a heavy thud from where it stands every <see cref="stride"/> metres it
/// walks, heard from the world (nearer is louder, and from its side), silent once it has fallen.
/// </summary>
public sealed class GiantSteps : Behaviour
{
    /// <summary>Metres walked between two footfalls.</summary>
    public float stride = 2.2f;

    public AudioSource? source;
    public AudioClip? step;

    /// <summary>Footfalls so far.</summary>
    public int steps;

    private giantshealth? _health;
    private Vector3 _last;
    private float _walked;

    protected override void Start()
    {
        _health = GetComponent<giantshealth>();
        _last = Transform.Position;
    }

    protected override void Update()
    {
        var at = Transform.Position;
        var moved = at - _last;
        moved.Y = 0;
        _last = at;
        if (_health is { power: <= 0f }) return;
        // A warp (the girl placing it) is no walk.
        float d = moved.Length();
        if (d > stride) return;
        _walked += d;
        if (_walked < stride) return;
        _walked -= stride;
        steps++;
        if (source != null && step != null) source.PlayOneShot(step);
    }
}
