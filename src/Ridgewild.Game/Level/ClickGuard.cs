namespace Ridgewild.Game.Level;

/// <summary>
/// A panel that opens in the middle of play (the win, the fail) takes no clicks and no keys for its
/// first moment: the click of a player still firing at the last giant, or the Space of a jump,
/// would otherwise press the button that opened under the crosshair. An invisible cover over the
/// panel takes them meanwhile.
/// </summary>
public sealed class ClickGuard : Behaviour
{
    /// <summary>Seconds of real time the cover stays, so an advert's pause does not stretch it.</summary>
    public const float Seconds = 0.6f;

    public SceneObject? cover;

    private float _until;

    /// <summary>Puts a guard on <paramref name="panel"/>; its cover goes over everything on the panel each time the panel opens.</summary>
    public static ClickGuard Add(SceneObject panel)
    {
        var cover = new SceneObject(panel.Name + " click guard");
        cover.Transform.SetParent(panel.Transform, false);
        cover.AddComponent<UiRect>().Stretch();
        cover.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0));
        cover.SetActive(false);
        return panel.AddComponent<ClickGuard>(g => g.cover = cover);
    }

    protected override void OnEnable()
    {
        _until = Time.UnscaledTime + Seconds;
        if (cover == null) return;
        cover.Transform.SetSiblingIndex(Transform.ChildCount - 1);
        cover.SetActive(true);
    }

    protected override void Update()
    {
        if (cover is { ActiveSelf: true } && Time.UnscaledTime >= _until) cover.SetActive(false);
    }
}
