using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// The blinking text of the approach camera: while the camera's orbit (<see cref="_Camera.angle"/>)
/// is below 10° it grows from flat to full height and parts its two flares; from 10° on it blinks
/// ever faster, and at the sixth hide it turns round to face the camera that has circled behind it
/// and shows its second text. The scene "gameplay" follows 7 s after the first frame.
/// </summary>
public sealed class text_control : Behaviour
{
    public LensFlare? l1;
    public LensFlare? l2;
    public float t;
    public string text1 = "YOUR FIRST TEXT";
    public string text2 = "YOUR SECOND TEXT";
    public bool ch_text;
    public float t_blink;
    public int blink = 1;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(1f, 0f, 1f);
        TitleText.SetText(Object, text1);
        Invoke(nameof(nextScene), 7f);
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (_Camera.angle < 10f) Grow();
        else if (blink <= 6) Blink();
    }

    private void Grow()
    {
        var s = Transform.LocalScale;
        s.Y += (1f - s.Y) / 10f;
        Transform.LocalScale = s;
        if (l1 == null || l2 == null) return;

        var a = l1.Transform.Position;
        a.X += (1.2f - a.X) / 10f;
        l1.Transform.Position = a;
        var b = l2.Transform.Position;
        b.X += (a.X - 1.2f) / 10f;
        l2.Transform.Position = b;

        if (l1.Brightness > 0f)
        {
            l1.Brightness += (l1.Brightness - 1.1f) / 20f;
            l2.Brightness += (l2.Brightness - 1.1f) / 20f;
        }
    }

    private void Blink()
    {
        t_blink += Time.DeltaTime;
        if (t_blink > 0.3f / blink)
        {
            if (TitleText.Alpha(Object) != 0f)
            {
                TitleText.SetAlpha(Object, 0f);
                blink += 1;
            }
            else TitleText.SetAlpha(Object, 1f);
            t_blink = 0f;
        }
        if (blink == 7)
        {
            blink = 10;
            Transform.Rotate(Vector3.UnitY, 180f);
            TitleText.SetText(Object, text2);
            TitleText.SetAlpha(Object, 1f);
        }
    }

    public void nextScene() => SceneLoader.Load("gameplay");
}
