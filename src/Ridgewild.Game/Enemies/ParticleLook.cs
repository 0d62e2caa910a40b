namespace Ridgewild.Game.Enemies;

/// <summary>
/// What a particle effect looks like: particles per second while it runs, how many burst out when it
/// starts, their life (s), speed (m/s), size (m), colour and gravity (1 = falls like a stone,
/// below 0 rises).
/// </summary>
public sealed record ParticleLook(float Rate, int Burst, float Life, float Speed, float Size, Color Color, float Gravity)
{
    public static ParticleLook Blood { get; } = new(0f, 14, 0.7f, 2.2f, 0.07f, new Color(0.55f, 0.04f, 0.03f), 1f);
    public static ParticleLook BloodPool { get; } = new(7f, 26, 0.9f, 1.6f, 0.09f, new Color(0.5f, 0.03f, 0.02f), 1f);
    public static ParticleLook Dust { get; } = new(5f, 18, 1.6f, 0.9f, 0.38f, new Color(0.62f, 0.55f, 0.45f, 0.7f), -0.04f);
    public static ParticleLook FallDust { get; } = new(9f, 40, 1.8f, 2.2f, 0.7f, new Color(0.58f, 0.5f, 0.4f, 0.75f), -0.03f);
    public static ParticleLook Spark { get; } = new(0f, 10, 0.35f, 4f, 0.05f, new Color(1f, 0.85f, 0.45f), 0.6f);
    public static ParticleLook Chips { get; } = new(0f, 8, 0.6f, 2.5f, 0.08f, new Color(0.55f, 0.5f, 0.42f), 1f);

    public ParticleSystem Apply(ParticleSystem p)
    {
        p.EmissionRate = Rate;
        p.StartLifetime = Life;
        p.StartSpeed = Speed;
        p.StartSize = Size;
        p.StartColor = Color;
        p.Gravity = Gravity;
        p.MaxParticles = Math.Max(16, Burst + (int)MathF.Ceiling(Rate * Life) + 8);
        return p;
    }
}
