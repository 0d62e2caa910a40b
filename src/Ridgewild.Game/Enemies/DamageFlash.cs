namespace Ridgewild.Game.Enemies;

/// <summary>
/// A creature's hurt picture on the player's screen: every hitting frame switches the picture on and,
/// as its own timer, switches it off a fixed time later (so the picture goes off that long after the
/// earliest running timer began, and comes back with the next hit). The timers are kept in a ring
/// instead of one timed sequence each, so a creature biting every frame allocates nothing; the
/// owner ticks it once a frame from a sequence, which keeps running while its chase is disabled.
/// </summary>
public sealed class DamageFlash
{
    // Two seconds of hits at 60 frames a second, with room to spare.
    private readonly float[] _offAt = new float[160];
    private int _head, _count;

    /// <summary>Timers still running.</summary>
    public int Pending => _count;

    /// <summary>Switches <paramref name="picture"/> on and starts a timer that switches it off <paramref name="seconds"/> from now (game time).</summary>
    public void Hit(SceneObject? picture, float seconds)
    {
        picture?.SetActive(true);
        if (_count == _offAt.Length)
        {
            _head = (_head + 1) % _offAt.Length;
            _count--;
        }
        _offAt[(_head + _count) % _offAt.Length] = Time.GameTime + seconds;
        _count++;
    }

    /// <summary>Ends the timers that are due; each switches the picture off.</summary>
    public void Tick(SceneObject? picture)
    {
        float now = Time.GameTime;
        while (_count > 0 && _offAt[_head] <= now)
        {
            _head = (_head + 1) % _offAt.Length;
            _count--;
            if (picture.Exists()) picture!.SetActive(false);
        }
    }

    /// <summary>A sequence that ticks <paramref name="flash"/> every frame for as long as its owner's object is active.</summary>
    public static IEnumerator<Wait> Run(DamageFlash flash, Func<SceneObject?> picture)
    {
        while (true)
        {
            if (flash._count > 0) flash.Tick(picture());
            yield return Wait.NextFrame;
        }
    }
}
