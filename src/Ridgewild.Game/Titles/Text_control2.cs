using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// A two-sided card that flips through its texts: the own object is the front, its child "text2"
/// the back. Each half-flip turns the card over while the face going away fades out and the face
/// coming round fades in; the text of the face now hidden changes for the next turn, and the pauses
/// shorten as the card speeds up. Draws a "MENU" button back to the scene menu.
/// </summary>
public sealed class Text_control2 : Behaviour
{
    public float visible1 = 1f;
    public float visible2;
    public float delay = 3f;
    public int count;
    public float acceleration = 1f;
    public int dc;
    public float t;
    public SceneObject? first;
    public SceneObject? second;
    public string text1 = "YOUR FIRST TEXT";
    public string text2 = "YOUR SECOND TEXT";
    public string text3 = "YOUR THIRD TEXT";
    public string text4 = "YOUR FOURTH TEXT";
    public string[] texts = ["", "", "", "", "", ""];
    public string cur_text = "";
    public int total_number_of_texts = 4;

    protected override void Start()
    {
        first = Object;
        second = Transform.Find("text2")?.Object;
        texts[1] = text1;
        texts[1] = text2;
        texts[2] = text3;
        texts[3] = text4;
    }

    protected override void Update()
    {
        if (second != null) TitleText.SetColor(second, Color.White.WithAlpha(visible2));
        if (first != null) TitleText.SetColor(first, Color.White.WithAlpha(visible1));
        t += Time.DeltaTime;

        if (Due && dc == 0 && HalfFlip(2f, 0f, 1f, 15f))
        {
            dc = 1;
            t = 0f;
            acceleration += 0.2f;
            count += 1;
            if (first != null) TitleText.SetText(first, TextAt(count + 1));
        }
        if (Due && dc == 1 && HalfFlip(3f, 1f, 0f, 10f))
        {
            dc = 0;
            t = 0f;
            count += 1;
            acceleration += 0.2f;
            if (second != null) TitleText.SetText(second, TextAt(count + 1));
        }
    }

    private bool Due => t > delay / acceleration && count + 1 < total_number_of_texts;

    /// <summary>Turns the card a step and fades the faces a share of the way toward the given opacities; true once the face turning away has gone.</summary>
    private bool HalfFlip(float turn, float front, float back, float share)
    {
        Transform.Rotate(Vector3.UnitX, visible1 * visible2 * -13f * turn);
        visible1 += (front - visible1) / share;
        visible2 += (back - visible2) / share;
        return (front == 0f ? visible1 : visible2) <= 0.01f;
    }

    // More texts than slots leave the face blank instead of failing.
    private string TextAt(int i) => i >= 0 && i < texts.Length ? texts[i] ?? "" : "";

    /// <summary>Eases the card's pitch back toward level by a hundredth of the way; nothing calls it.</summary>
    public void rotate()
    {
        var e = Transform.EulerAngles;
        e.X = TitleMath.Signed(e.X);
        e.X += (0f - e.X) / 100f;
        Transform.EulerAngles = e;
    }

    protected override void OnGui()
    {
        if (Gui.Button(back_to_menu4.MenuRect, "MENU")) SceneLoader.Load(0);
    }
}
