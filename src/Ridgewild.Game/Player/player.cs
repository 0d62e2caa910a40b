namespace Ridgewild.Game.Player;

/// <summary>
/// The hunter's health: the bar, the damage flash on contact with a creature, the refill on key B,
/// and at 0 the death steps (enemies off, the fail panel, the hunter removed 2.5 s later).
/// </summary>
public sealed class player : Behaviour
{
    /// <summary>Seconds the damage flash stays on after a contact.</summary>
    public const float FlashTime = 1f;

    /// <summary>Seconds from death until the hunter's object is removed.</summary>
    public const float RemoveAfter = 2.5f;

    /// <summary>Root of the level's enemies; switched off when the player dies.</summary>
    public Transform? enemies;

    /// <summary>The health bar; its fill shows <see cref="power"/> / 100.</summary>
    public Image? img;

    /// <summary>Health points; 100 is full, 0 or below is dead. Not clamped.</summary>
    public float power = 100f;

    public SceneObject? levelfail;

    /// <summary>The damage flash overlay.</summary>
    public SceneObject? damage;

    private static player? _instance;

    // When the flash goes off, oldest first: each hit puts it off FlashTime after itself, as one
    // timed wait per hit would, without making a sequence for every contact. A plain array (a
    // Queue<double> was compiled on the hunter's first hit, 0.7-1.3 ms in that frame), with room
    // for a brawl's worth of hits within one flash, so being hit grows nothing in play.
    private double[] _flashOffs = new double[32];
    private int _flashCount;

    /// <summary>
    /// The player of the running level, set on its first frame; null before that and once its
    /// object is gone, so a late refill (a rewarded video, a button) finds nothing to refill.
    /// </summary>
    public static player? instance => _instance is { IsDestroyed: false } p ? p : null;

    protected override void Start()
    {
        power = 100f;
        if (img != null) img.FillAmount = 1f;
        damage?.SetActive(false);
        _instance = this;
    }

    protected override void Update()
    {
        PutFlashOff();
        if (img != null) img.FillAmount = power / 100f;
        if (power <= 0f)
        {
            enemies?.Object.SetActive(false);
            SceneObject.Destroy(Object, RemoveAfter);
            levelfail?.SetActive(true);
        }
        if (Input.GetKeyDown(Key.B)) power = 100f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Object;
        if (other.CompareTag("Enemy")) power -= 2f;
        else if (other.CompareTag("boss")) power -= 5f;
        else return;
        damage?.SetActive(true);
        if (_flashCount == _flashOffs.Length)
        {
            var more = new double[_flashCount * 2];
            Array.Copy(_flashOffs, more, _flashCount);
            _flashOffs = more;
        }
        _flashOffs[_flashCount++] = Time.TimeAsDouble + FlashTime;
    }

    private void PutFlashOff()
    {
        int due = 0;
        while (due < _flashCount && Time.Reached(_flashOffs[due])) due++;
        if (due == 0) return;
        _flashCount -= due;
        Array.Copy(_flashOffs, due, _flashOffs, 0, _flashCount);
        damage?.SetActive(false);
    }

    // Switched off with its object, the hunter forgets the pending flash-offs, as timed waits end.
    protected override void OnDisable()
    {
        if (!Object.ActiveInHierarchy) _flashCount = 0;
    }

    public void damagehealth(float damage) => power -= damage;

    /// <summary>Attacking creatures send this by name; their damage is dealt apart, so it does nothing.</summary>
    public void HitByRayzombie() { }

    /// <summary>Bound to a button: stops the game's time.</summary>
    public void stop() => Time.TimeScale = 0f;

    /// <summary>A full refill; on a player whose object is gone it does nothing.</summary>
    public void healthreward()
    {
        if (!IsDestroyed) power = 100f;
    }
}
