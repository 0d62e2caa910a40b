/*
 * Restarts a label's age on enable, then sets its size and opacity from that age every frame.
 */
namespace Ridgewild.Game.Player;

/// <summary>A word that pops up big, settles and fades out over its <see cref="life"/> (the "headshot" text).</summary>
public sealed class TextPop : Behaviour
{
    public Text? label;
    public float life = 1f;
    public float startSize = 72f;
    public float endSize = 52f;

    private float _age;
    private Color _color;

    protected override void OnEnable()
    {
        _age = 0f;
        if (label != null) _color = label.Color;
        Pose();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        if (label == null) return;
        // The floor keeps a zero life from dividing by zero.
        float t = MathUtil.Clamp01(_age / MathF.Max(life, 1e-3f));
        float settle = MathUtil.Clamp01(t * 5f);
        // Eases out over the first fifth of life: t = 0.1 gives settle 0.5 and, by default, size
        // 57.
        label.FontSize = MathUtil.Lerp(startSize, endSize, 1f - (1f - settle) * (1f - settle));
        // Fades linearly over the last 30%: t = 0.85 gives half the captured alpha.
        float alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        label.Color = new Color(_color.R, _color.G, _color.B, _color.A * alpha);
    }
}
