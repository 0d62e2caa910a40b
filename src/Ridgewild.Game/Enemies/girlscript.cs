using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// The girl: she turns to the player and shows her help sign while he is farther than 10 m; the
/// first time he comes that close she releases the ambush of the stored mode, placing its giants
/// and four zombies around her and switching them on.
/// </summary>
public sealed class girlscript : Behaviour
{
    public SceneObject? player;
    public SceneObject? girl;

    /// <summary>The giants to release: entry 0 in every mode, 0–1 in mode 1, 0–3 in mode 2; authored inactive.</summary>
    public List<Transform> giant = new();

    /// <summary>Distance to the player in the latest frame.</summary>
    public float activator;

    /// <summary>The encounter distance (10, set on the first frame).</summary>
    public float radius;

    public SceneObject? help;
    public SceneObject? z1, z2, z3, z4;

    /// <summary>True once the ambush has been released.</summary>
    public bool chek;

    private Animator? _anim;

    protected override void Start()
    {
        player = SceneObject.FindWithTag("Player");
        girl = Object;
        radius = 10f;
        _anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (!player.Exists()) return;
        var at = player!.Transform.Position;
        CreatureGround.Face(Transform, at);
        float d = Vector3.Distance(Transform.Position, at);
        activator = d;
        if (d <= radius && !chek)
        {
            chek = true;
            Release(Prefs.GetInt(PrefKeys.Mode));
        }
        bool far = activator > radius;
        help?.SetActive(far);
        // She waves for help while the hunter is still far off.
        _anim?.SetBool("waving", far);
    }

    private void Release(int mode)
    {
        switch (mode)
        {
            case 0:
                Place(0, 5, 5);
                Zombies(0, 0, z1, z2, z3, z4);
                break;
            case 1:
                Place(0, 5, 5);
                Place(1, 10, 10);
                Zombies(2, 2, z2, z3, z4, z1);
                break;
            case 2:
                for (int i = 0; i < 4; i++) Place(i, 5, 5 * (i + 1));
                Zombies(2, 2, z1, z2, z3, z4);
                break;
        }
    }

    private void Place(int index, float a, float b)
    {
        if (index >= giant.Count || giant[index] == null) return;
        Put(giant[index].Object, a, b);
    }

    private void Zombies(float a, float b, params SceneObject?[] order)
    {
        foreach (var z in order) Put(z, a, b);
    }

    private void Put(SceneObject? o, float a, float b)
    {
        if (!o.Exists()) return;
        var g = Transform.Position;
        o!.Transform.Position = new Vector3(g.X + a, g.Y, g.Z + b);
        o.SetActive(true);
    }
}
