using Ridgewild.Game.Audio;
using Ridgewild.Game.Companion;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// The health of every shootable creature (tag "Enemy"): the guns, the scope, head hits and the
/// hunting dog's bites (20 a touch) lower it. At 0 the creature dies: its chase and bite end, the
/// "death" animation plays with its effects, the dog is called back, the sound "attack" plays, the
/// body is removed 3.5 s later, and a fresh copy with full health takes its place somewhere else in
/// the valley, so killing creatures never thins them out.
/// </summary>
public sealed class AnimalHealth : Behaviour
{
    public const int PlaceMin = 30, PlaceMax = 250;
    public const float DogBite = 20f, EffectSwitch = 3f, GuardClears = 2.5f, RemoveAfter = 3.5f;

    /// <summary>The death guard: true from a death until 2.5 s later.</summary>
    public bool check;

    /// <summary>Health; not clamped.</summary>
    public float power = 100f;

    /// <summary>Shown from 3 s after the death on.</summary>
    public SceneObject? spark;

    /// <summary>The creature's own object, copied at its death.</summary>
    public SceneObject? temp;

    /// <summary>Shown from the death for 3 s.</summary>
    public SceneObject? spark2;

    /// <summary>A small burst of blood where the dog bites (a shot leaves the gun's own).</summary>
    public CreatureBurst? blood;

    /// <summary>
    /// Set on copies made by a spawner or by a death: they move to a random place on their first
    /// frame. Creatures placed in the scene (the girl's zombies, a waiting zombie) keep their places.
    /// </summary>
    public bool randomplace;

    private bool _dead;

    /// <summary>True from the death on: the creature's chase and bite stop.</summary>
    public bool IsDead => _dead;

    protected override void Start()
    {
        int a = Rng.Range(PlaceMin, PlaceMax);
        int b = Rng.Range(PlaceMin, PlaceMax);
        temp = Object;
        check = false;
        spark2?.SetActive(false);
        if (!randomplace) return;
        var at = CreatureGround.Place(new Vector3(a, Transform.Position.Y, b));
        if (GetComponent<NavAgent>() is { } agent) agent.Warp(at);
        else Transform.Position = at;
    }

    public void damagehealth(float damage)
    {
        power -= damage;
        if (power > 0f || check) return;
        check = true;
        _dead = true;
        var anim = GetComponent<Animator>();
        anim?.SetBool("death", true);
        anim?.SetFloat("Blend", 0f);
        spark2?.SetActive(true);
        StartSequence(SwitchEffects());
        DogCompanion.check = false;
        Log.Error(DogCompanion.check.ToString());
        SceneObject.Destroy(Object, RemoveAfter);
        StartSequence(Cry());
        Replace();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag("dog")) return;
        if (!_dead) blood?.Fire();
        damagehealth(DogBite);
    }

    private void Replace()
    {
        var from = temp ?? Object;
        var copy = SceneObject.Spawn(from, from.Transform.Position, Quaternion.Identity, from.Transform.Parent);
        if (copy.GetComponent<AnimalHealth>() is not { } fresh) return;
        fresh.power = 100f;
        fresh.randomplace = true;
        // A copy made after the lasting effect came on would carry it alive.
        fresh.spark?.SetActive(false);
    }

    private IEnumerator<Wait> SwitchEffects()
    {
        yield return Wait.Seconds(EffectSwitch);
        spark?.SetActive(true);
        spark2?.SetActive(false);
    }

    private IEnumerator<Wait> Cry()
    {
        AudioManager.instance?.PlaySound("attack");
        yield return Wait.Seconds(GuardClears);
        check = false;
    }
}
