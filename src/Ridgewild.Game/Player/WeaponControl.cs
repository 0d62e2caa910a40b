namespace Ridgewild.Game.Player;

/// <summary>
/// Cycles the guns on Tab (or the mouse wheel): the gun in hand is lowered, put away half a second
/// later, and the next one comes up.
/// </summary>
public sealed class WeaponControl : Behaviour
{
    /// <summary>Seconds from lowering one gun to raising the next.</summary>
    public const float SwitchTime = 0.5f;

    public List<SceneObject> weapons = new();

    /// <summary>Index of the gun in hand.</summary>
    public int cur;

    protected override void Start()
    {
        for (int i = 0; i < weapons.Count; i++) weapons[i].SetActive(i == cur);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab) || Input.Scroll != 0f) StartSequence(Switch());
    }

    /// <summary>The gun in hand, or null.</summary>
    public WeaponScript? Current => (uint)cur < (uint)weapons.Count && weapons[cur] is { IsDestroyed: false } g ? g.GetComponent<WeaponScript>() : null;

    private IEnumerator<Wait> Switch()
    {
        if (weapons.Count == 0) yield break;
        Animator(cur)?.CrossFade("Lower", 0.15f);
        yield return Wait.Seconds(SwitchTime);
        if ((uint)cur < (uint)weapons.Count) weapons[cur].SetActive(false);
        cur = cur + 1 >= weapons.Count ? 0 : cur + 1;
        weapons[cur].SetActive(true);
        Animator(cur)?.CrossFade("Raise", 0f);
    }

    private Animator? Animator(int i) => (uint)i < (uint)weapons.Count ? weapons[i].GetComponentInChildren<Animator>() : null;
}
