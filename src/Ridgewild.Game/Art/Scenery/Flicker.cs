using Ridgewild.Engine.Api;
namespace Ridgewild.Game.Art.Scenery;

/// <summary>Makes a flame breathe: its height and width waver a little every frame, in game time.</summary>
public sealed class Flicker : Behaviour
{
    /// <summary>How much the flame's size varies, as a share of its size (default 0.18).</summary>
    public float Amount = 0.18f;

    private float _phase;

    protected override void Start() => _phase = Transform.Position.X * 1.3f + Transform.Position.Z * 0.7f;

    protected override void Update()
    {
        _phase += Time.DeltaTime;
        float t = _phase;
        float h = 1f + Amount * (0.6f * MathF.Sin(t * 11f) + 0.4f * MathF.Sin(t * 17.3f + 1f));
        float w = 1f + Amount * 0.5f * MathF.Sin(t * 7.1f + 2f);
        Transform.LocalScale = new Vector3(w, h, w);
    }
}
