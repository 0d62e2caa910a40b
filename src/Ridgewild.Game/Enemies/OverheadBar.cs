namespace Ridgewild.Game.Enemies;

/// <summary>A health bar over a creature's head: its fill follows the creature's health out of 100.</summary>
public sealed class OverheadBar : Behaviour
{
    public AnimalHealth? health;
    public Transform? fill;

    /// <summary>The fill's length at full health, in metres.</summary>
    public float length = 0.6f;

    protected override void LateUpdate()
    {
        if (health == null || fill == null) return;
        float k = MathUtil.Clamp01(health.power / 100f);
        fill.LocalScale = new Vector3(MathF.Max(k * length, 1e-3f), 1f, 1f);
    }
}
