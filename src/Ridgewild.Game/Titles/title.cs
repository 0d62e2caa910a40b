using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// A typewriter for three titles: on an object named "title1", "title2" or "title3" it spells out
/// the matching title letter by letter, one copy of <see cref="t_l"/> every 0.1 s, starting
/// <see cref="delay"/>, 3 × and 5 × <see cref="delay"/> seconds in. Any other name types nothing.
/// </summary>
public sealed class title : Behaviour
{
    private const float LetterSeconds = 0.1f;

    /// <summary>The letters of the three titles of the title that started last; kept across scene loads.</summary>
    public static char[]? characters1;
    public static char[]? characters2;
    public static char[]? characters3;

    internal const string Default1 = "YOUR FIRST TITLE", Default2 = "YOUR SECOND TITLE", Default3 = "ADD AS MANY TITLES, AS YOU NEED";

    public string title1 = Default1;
    public string title2 = Default2;
    public string title3 = Default3;
    public SceneObject? t_l;
    public float t;
    public float t_general;
    public int let_n;
    public float delay = 3f;
    public bool t1_stop;
    public bool t2_stop;
    public bool t3_stop;

    // Each title types its own letters: the class-wide arrays hold whichever title started last,
    // and another title's letters may be fewer than the ones this one types.
    private char[] _letters1 = [], _letters2 = [], _letters3 = [];

    protected override void Start()
    {
        _letters1 = characters1 = title1.ToCharArray();
        _letters2 = characters2 = title2.ToCharArray();
        _letters3 = characters3 = title3.ToCharArray();
    }

    protected override void Update()
    {
        t_general += Time.DeltaTime;
        switch (Name)
        {
            case "title1" when t_general > delay && !t1_stop:
                t1_stop = Type(_letters1, 1f / 7f);
                break;
            case "title2" when t_general > 3f * delay && !t2_stop:
                t2_stop = Type(_letters2, 1f / 7f);
                break;
            case "title3" when t_general > 5f * delay && !t3_stop:
                t3_stop = Type(_letters3, 0.125f);
                break;
        }
    }

    /// <summary>Types the next letter when its time has come; true once the title is done.</summary>
    private bool Type(char[] letters, float spacing)
    {
        if (let_n >= letters.Length)
        {
            let_n = 0;
            return true;
        }
        t += Time.DeltaTime;
        if (t <= LetterSeconds) return false;
        t = 0f;
        if (t_l != null)
        {
            var letter = SceneObject.Spawn(t_l, Transform.Position + new Vector3(let_n * spacing, 0f, 0f), Transform.Rotation, Transform.Parent);
            TitleText.SetText(letter, TitleText.Letter(letters[let_n]));
        }
        let_n += 1;
        if (let_n < letters.Length) return false;
        let_n = 0;
        return true;
    }
}
