namespace Ridgewild.Game.Level;

/// <summary>
/// The line at the top of the screen that says what to do now: find the girl, then how many giants
/// are left, and that she is safe once the level is won. It changes its text only when the
/// objective changes, from strings made once.
/// </summary>
public sealed class ObjectiveLine : Behaviour
{
    public const string FindGirl = "Find the girl";
    public const string Safe = "The girl is safe";

    // Written out rather than formatted: the line first needs them as the ambush breaks, and making
    // them then (a query and number formatting met for the first time) cost that frame 1.5-3 ms.
    private static readonly string[] Left =
    {
        "Giants left: 0", "Giants left: 1", "Giants left: 2", "Giants left: 3", "Giants left: 4",
        "Giants left: 5", "Giants left: 6", "Giants left: 7", "Giants left: 8",
    };

    public Text? label;
    public Quarry? quarry;

    /// <summary>Open once the level is won.</summary>
    public SceneObject? winpanel;

    /// <summary>Open once the hunter is brought down. The line steps aside under either end panel: it would show through.</summary>
    public SceneObject? failpanel;

    /// <summary>The level's start-up message, which says the first objective itself: the line waits until it has gone.</summary>
    public SceneObject? startmessage;

    /// <summary>What the line says for a state of the hunt.</summary>
    public static string For(bool girlFound, int giantsLeft, bool won) =>
        won ? Safe : !girlFound ? FindGirl : Left[Math.Clamp(giantsLeft, 0, Left.Length - 1)];

    protected override void Update()
    {
        if (label == null || quarry == null) return;
        bool show = startmessage is not { ActiveSelf: true } && winpanel is not { ActiveSelf: true } && failpanel is not { ActiveSelf: true };
        if (label.Enabled != show) label.Enabled = show;
        var line = For(quarry.GirlFound, quarry.GiantsLeft, winpanel is { ActiveSelf: true });
        if (!ReferenceEquals(line, label.Content)) label.Content = line;
    }
}
