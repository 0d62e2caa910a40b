namespace Ridgewild.Game.Enemies;

/// <summary>A creature's own cry: it sounds when the creature starts an attack, at most once in <see cref="rest"/> seconds.</summary>
public sealed class CreatureVoice : Behaviour
{
    public Animator? anim;
    public AudioSource? voice;
    public float rest = 3f;

    private bool _attacking;
    private float _quietUntil;

    protected override void LateUpdate()
    {
        if (anim == null || voice == null) return;
        bool attacking = anim.GetBool("attack") && !anim.GetBool("death");
        if (attacking && !_attacking && Time.GameTime >= _quietUntil)
        {
            voice.Play();
            // Not all in step when a pack arrives together.
            _quietUntil = Time.GameTime + rest * Rng.Range(0.8f, 1.4f);
        }
        _attacking = attacking;
    }
}
