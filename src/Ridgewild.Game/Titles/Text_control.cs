using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// The title that the passing light reveals and that then flickers out: its opacity is the
/// class-wide <see cref="visible"/>, which the light raises; once the light has left
/// (<see cref="collided"/>) four ever shorter visible/dark cycles run and the title stays dark.
/// The scene named <see cref="scenename"/> follows 8.5 s after the first frame.
/// </summary>
public sealed class Text_control : Behaviour
{
    /// <summary>The title's opacity; kept across scene loads.</summary>
    public static float visible;

    /// <summary>The passing light has left the title; kept across scene loads.</summary>
    public static bool collided;

    public float t;
    public float sp_adj = 5f;
    public int count;
    public float flicker = 2f;
    public float fl2 = 0.4f;
    public string scenename = "";

    private Material? _material;

    protected override void Start()
    {
        _material = TitleText.OwnMaterial(Object);
        Invoke(nameof(loadLevel), 8.5f);
    }

    protected override void Update()
    {
        if (collided) t += sp_adj * Time.DeltaTime;
        if (_material != null) _material.Color = _material.Color.WithAlpha(visible);

        if (collided && t > 4f && count <= 3) Flicker();
        else if (count >= 4) visible = 0f;
    }

    // A cycle is visible, dark, visible, dark for flicker, fl2, flicker, fl2 clock units; the next,
    // shorter one starts once the clock is past the last dark phase, however long the frame.
    private void Flicker()
    {
        if (t < flicker + 4f) visible = 1f;
        else if (t < flicker + 4f + fl2) visible = 0f;
        else if (t < 2f * flicker + 4f + fl2) visible = 1f;
        else if (t < 2f * flicker + 4f + 2f * fl2) visible = 0f;
        else
        {
            visible = 0f;
            t = 4.1f;
            count += 1;
            flicker /= 1.5f;
            fl2 /= 1.2f;
        }
    }

    public void loadLevel() => SceneLoader.LoadAsync(scenename);
}
