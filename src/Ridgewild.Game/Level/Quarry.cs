using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Level;

/// <summary>
/// What the hunter is after now: the girl until he has found her (her ambush released), then the
/// giants she released for the stored mode, while they stand. The objective line, the compass and
/// the giants' alarm all read it, so they always agree.
/// </summary>
public sealed class Quarry : Behaviour
{
    public girlscript? girl;

    /// <summary>The hunter; the object tagged "Player" when not set.</summary>
    public Transform? hunter;

    /// <summary>The mode's giant count (1, 2 or 4), read on the first frame.</summary>
    public int target;

    /// <summary>The released giants, in the girl's order; empty until she is found.</summary>
    public List<giantshealth> giants = new();

    public bool GirlFound => girl is { chek: true };

    /// <summary>Giants of the mode still to bring down (all of them before the girl is found).</summary>
    public int GiantsLeft { get; private set; }

    protected override void Start()
    {
        target = giantshealth.KillTarget(Prefs.GetInt(Progress.PrefKeys.Mode));
        hunter ??= SceneObject.FindWithTag("Player")?.Transform;
        GiantsLeft = target;
    }

    protected override void Update()
    {
        if (giants.Count == 0 && GirlFound && girl != null)
            for (int i = 0; i < target && i < girl.giant.Count; i++)
                if (girl.giant[i] is { IsDestroyed: false } g && g.Object.GetComponent<giantshealth>() is { } h) giants.Add(h);
        if (giants.Count == 0) return;
        int left = target - giants.Count;
        for (int i = 0; i < giants.Count; i++)
            if (Standing(giants[i])) left++;
        GiantsLeft = left;
    }

    /// <summary>A giant still on its feet: in the scene, switched on, with health above 0.</summary>
    public static bool Standing(giantshealth? g) => g is { IsDestroyed: false, power: > 0f } && g.Object.ActiveInHierarchy;

    /// <summary>Where the hunter is, or null once he is gone.</summary>
    public Vector3? HunterAt => hunter is { IsDestroyed: false } h ? h.Position : null;
}
