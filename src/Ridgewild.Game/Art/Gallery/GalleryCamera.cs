namespace Ridgewild.Game.Art.Gallery;

/// <summary>
/// Circles the gallery's exhibit number <see cref="index"/> and plays its clip <see cref="clip"/>;
/// with <see cref="auto"/> it moves on to the next exhibit every <see cref="dwell"/> seconds.
/// Scenario steps steer it through its public fields.
/// </summary>
public sealed class GalleryCamera : Behaviour
{
    public List<GalleryItem> items = new();
    public int index;
    public string clip = "idle";
    public bool auto;
    public float dwell = 4f;

    /// <summary>Degrees around the exhibit, measured from its front; turns slowly unless <see cref="spin"/> is 0.</summary>
    public float angle = 20f;
    public float spin = 8f;
    public float pitch = 14f;
    public Text? label;

    private int _shown = -1;
    private string _played = "";
    private float _since;

    protected override void LateUpdate()
    {
        if (items.Count == 0) return;
        if (auto && (_since += Time.DeltaTime) > dwell)
        {
            _since = 0;
            index++;
        }
        index = ((index % items.Count) + items.Count) % items.Count;
        var item = items[index];
        if (_shown != index || _played != clip)
        {
            _shown = index;
            _played = clip;
            if (item.Animator != null && item.Animator.HasState(clip)) item.Animator.Play(clip);
            if (label != null) label.Content = $"{index + 1}/{items.Count}  {item.Title}" + (item.Animator != null ? $"  ·  {clip}" : "");
        }
        angle += spin * Time.DeltaTime;
        float dist = item.Size * 1.9f + 1.2f;
        var focus = item.Root.Transform.Position + new Vector3(0, item.Size * 0.42f, 0);
        Transform.Position = focus + Vector3.Transform(new Vector3(0, 0, -dist), MathUtil.FromEuler(pitch, angle, 0));
        Transform.LookAt(focus);
    }
}
