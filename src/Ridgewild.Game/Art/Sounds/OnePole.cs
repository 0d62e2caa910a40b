namespace Ridgewild.Game.Art.Sounds;

/// <summary>A one-pole filter: <see cref="Low"/> smooths toward the input, <see cref="High"/> keeps what smoothing removes.</summary>
internal struct OnePole
{
    private float _y;
    private readonly float _a;

    public OnePole(float cutoff) => _a = 1f - MathF.Exp(-MathF.Tau * cutoff / Synth.Rate);

    public float Low(float x) => _y += _a * (x - _y);

    public float High(float x) => x - Low(x);
}
