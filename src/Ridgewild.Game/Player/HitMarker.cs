namespace Ridgewild.Game.Player;

/// <summary>The mark around the crosshair that shows a shot struck a creature: white for a hit, red for the hit that brought it down.</summary>
public sealed class HitMarker : Behaviour
{
    /// <summary>Seconds the mark stays.</summary>
    public const float ShowTime = 0.22f;

    public static readonly Color HitColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color KillColor = new(1f, 0.2f, 0.15f, 1f);

    /// <summary>The marks' images (their object is switched on while shown).</summary>
    public SceneObject? marks;
    public List<Image> strokes = new();

    private float _left;

    /// <summary>True while the mark is on screen.</summary>
    public bool Shown => _left > 0f;

    public void Show(bool kill)
    {
        _left = ShowTime;
        var c = kill ? KillColor : HitColor;
        for (int i = 0; i < strokes.Count; i++) strokes[i].Color = c;
        marks?.SetActive(true);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        // Unscaled: a mark shown just before a pause does not hang over the pause panel.
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) marks?.SetActive(false);
    }
}
