using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Player;

/// <summary>
/// The word beside the crosshair when a shot brings a creature down: where the shot landed (head or
/// body) and, for a clean head kill (the killing shot in the head), the bonus paid into "coins".
/// It pops in, holds, and fades out over <see cref="ShowTime"/> seconds of game time.
/// </summary>
public sealed class KillConfirm : Behaviour
{
    /// <summary>Coins a clean head kill earns.</summary>
    public const int HeadBonus = 10;

    public const float ShowTime = 1.8f;

    public const string HeadLine = "HEAD KILL";
    public const string BodyLine = "BODY KILL";
    public static readonly string BonusLine = $"+{HeadBonus} $  clean kill";
    public const string GiantLine = "Giant down";

    public static readonly Color HeadColor = new(1f, 0.82f, 0.25f);
    public static readonly Color BodyColor = new(1f, 1f, 1f);

    /// <summary>The confirmation's object, shown while it lasts.</summary>
    public SceneObject? panel;
    public Text? title;
    public Text? detail;

    /// <summary>Kills confirmed in this level, and how many of them were clean head kills.</summary>
    public int kills;
    public int headkills;

    private float _age = float.PositiveInfinity;
    private float _titleSize;

    /// <summary>The latest confirmation's place.</summary>
    public HitPlace place;

    protected override void Awake()
    {
        if (title != null) _titleSize = title.FontSize;
    }

    public void Confirm(HitPlace where, bool giant)
    {
        place = where;
        kills++;
        bool head = where == HitPlace.Head;
        if (head)
        {
            headkills++;
            Prefs.SetInt(PrefKeys.Coins, Prefs.GetInt(PrefKeys.Coins) + HeadBonus);
        }
        if (title != null)
        {
            title.Content = head ? HeadLine : BodyLine;
            title.Color = head ? HeadColor : BodyColor;
        }
        if (detail != null) detail.Content = head ? BonusLine : giant ? GiantLine : "";
        _age = 0f;
        panel?.SetActive(true);
        Pose();
    }

    protected override void Update()
    {
        if (_age > ShowTime) return;
        _age += Time.DeltaTime;
        if (_age > ShowTime) panel?.SetActive(false);
        else Pose();
    }

    private void Pose()
    {
        if (title == null) return;
        // A quick pop from larger, then a fade over the last third.
        float pop = MathUtil.Clamp01(_age / 0.15f);
        title.FontSize = _titleSize * (1.35f - 0.35f * pop);
        float alpha = _age < ShowTime * 0.66f ? 1f : MathUtil.Clamp01((ShowTime - _age) / (ShowTime * 0.34f));
        var c = title.Color;
        title.Color = new Color(c.R, c.G, c.B, alpha);
        if (detail != null)
        {
            var d = detail.Color;
            detail.Color = new Color(d.R, d.G, d.B, alpha);
        }
    }
}
