using Ridgewild.Engine.Api;
namespace Ridgewild.Game.Art.Gallery;

/// <summary>
/// Circles the gallery's exhibit number <see cref="index"/> and plays its clip <see cref="clip"/>;
/// with <see cref="auto"/> it moves on to the next exhibit every <see cref="dwell"/> seconds.
/// Only the exhibit on show is switched on, so a big neighbour never fills the frame. The arrow
/// keys (or A D W S) step through the exhibits and their clips and Space turns the tour on and off;
/// scenario steps steer it through its public fields.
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

    protected override void Update()
    {
        if (items.Count == 0) return;
        if (Input.GetKeyDown(Key.RightArrow) || Input.GetKeyDown(Key.D)) Step(1);
        if (Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.A)) Step(-1);
        if (Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.W)) StepClip(1);
        if (Input.GetKeyDown(Key.DownArrow) || Input.GetKeyDown(Key.S)) StepClip(-1);
        if (Input.GetKeyDown(Key.Space))
        {
            auto = !auto;
            _since = 0;
        }
    }

    private void Step(int by)
    {
        index += by;
        // A tour would move on at once when the player has just chosen.
        _since = 0;
    }

    private void StepClip(int by)
    {
        var item = items[Wrap(index)];
        var clips = item.Clips;
        if (clips.Count == 0) return;
        var playing = Playing(item);
        int at = 0;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i] == playing) at = i;
        clip = clips[((at + by) % clips.Count + clips.Count) % clips.Count];
    }

    private int Wrap(int i) => ((i % items.Count) + items.Count) % items.Count;

    // The clip asked for when the exhibit has it, else its resting one (guns name their clips differently).
    private string Playing(GalleryItem item) =>
        item.Animator == null ? "" : item.Animator.HasState(clip) || item.Clips.Count == 0 ? clip : item.Clips[0];

    protected override void LateUpdate()
    {
        if (items.Count == 0) return;
        if (auto && (_since += Time.DeltaTime) > dwell)
        {
            _since = 0;
            index++;
        }
        index = Wrap(index);
        var item = items[index];
        if (_shown != index || _played != clip)
        {
            if (_shown != index)
            {
                if (_shown < 0)
                    foreach (var other in items) other.Root.SetActive(false);
                else if (_shown < items.Count) items[_shown].Root.SetActive(false);
                item.Root.SetActive(true);
            }
            _shown = index;
            _played = clip;
            var playing = Playing(item);
            if (item.Animator != null && item.Animator.HasState(playing)) item.Animator.Play(playing);
            if (label != null) label.Content = $"{index + 1}/{items.Count}  {item.Title}" + (item.Animator != null ? $"  ·  {playing}" : "");
        }
        angle += spin * Time.DeltaTime;
        float dist = item.Size * 1.9f + 1.2f;
        var focus = item.Root.Transform.Position + new Vector3(0, item.Size * 0.42f, 0);
        Transform.Position = focus + Vector3.Transform(new Vector3(0, 0, -dist), MathUtil.FromEuler(pitch, angle, 0));
        Transform.LookAt(focus);
    }
}
