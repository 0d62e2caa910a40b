namespace Ridgewild.Game.Level;

/// <summary>
/// Announces the giants: when the girl's ambush releases them, a roar, a shake of the camera and a
/// banner; when one comes within <see cref="Near"/> metres after it has been beyond <see cref="Clear"/>,
/// the same again, more softly, once until it draws back beyond <see cref="Clear"/> again. While a near giant is outside the middle of the
/// view, a red arrow at that side of the screen says which way to turn.
/// </summary>
public sealed class GiantAlarm : Behaviour
{
    public const float Near = 14f, Clear = 24f;

    /// <summary>Degrees off the view's heading beyond which a near giant gets its arrow.</summary>
    public const float ArrowBeyond = 35f;

    public const float BannerTime = 2.6f;

    public const string ComingOne = "A giant is coming!";
    public const string Coming = "The giants are coming!";
    public const string Close = "A giant is close!";

    public Quarry? quarry;
    public Transform? eye;
    public CameraShake? shake;

    /// <summary>The roar, played flat: it is the alarm, heard whatever the distance.</summary>
    public AudioSource? roar;

    public Text? banner;
    public SceneObject? leftarrow, rightarrow;

    /// <summary>Alarms raised in this level (the release counts as one).</summary>
    public int alarms;

    private bool _released;
    private readonly bool[] _warned = new bool[8];
    private FadingLine? _banner;

    protected override void Awake() => _banner = new FadingLine(banner, 0.6f);

    protected override void Update()
    {
        if (quarry == null) return;
        if (!_released && quarry.GirlFound && quarry.giants.Count > 0)
        {
            _released = true;
            Raise(quarry.target > 1 ? Coming : ComingOne, 0.22f, 0.9f);
            // They are released around the girl, close by: that first approach is the release's alarm.
            for (int i = 0; i < _warned.Length; i++) _warned[i] = true;
        }

        float nearRel = 0f, nearest = float.PositiveInfinity;
        if (quarry.HunterAt is { } at && eye is { IsDestroyed: false })
            for (int i = 0; i < quarry.giants.Count && i < _warned.Length; i++)
            {
                var g = quarry.giants[i];
                if (!Quarry.Standing(g)) continue;
                var to = g.Transform.Position - at;
                to.Y = 0;
                float d = to.Length();
                if (d > Clear) _warned[i] = false;
                if (d >= Near) continue;
                if (!_warned[i])
                {
                    _warned[i] = true;
                    Raise(Close, 0.12f, 0.5f);
                }
                if (d < nearest)
                {
                    nearest = d;
                    var f = eye.Forward;
                    f.Y = 0;
                    f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
                    nearRel = HuntCompass.Relative(f, new Vector3(f.Z, 0, -f.X), to);
                }
            }
        bool close = !float.IsPositiveInfinity(nearest);
        Arrow(leftarrow, close && nearRel < -ArrowBeyond);
        Arrow(rightarrow, close && nearRel > ArrowBeyond);
        // A warning about a giant that has just fallen would contradict "Giants left: 0".
        if (_released && quarry.GiantsLeft == 0 && _banner?.Left > 0f) _banner.Hide();
        _banner?.Step(Time.DeltaTime);
    }

    private void Raise(string line, float metres, float seconds)
    {
        alarms++;
        roar?.Play();
        shake?.Shake(metres, seconds);
        _banner?.Show(line, BannerTime);
    }

    private static void Arrow(SceneObject? arrow, bool on)
    {
        if (arrow != null && arrow.ActiveSelf != on) arrow.SetActive(on);
    }
}
