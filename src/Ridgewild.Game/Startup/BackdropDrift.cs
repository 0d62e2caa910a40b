namespace Ridgewild.Game.Startup;

/// <summary>Swings the camera slowly to and fro around a point it keeps looking at.</summary>
public sealed class BackdropDrift : Behaviour
{
    public Vector3 target;
    public float radius = 14f;
    public float height = 3.2f;
    /// <summary>Half the swing, degrees either side of facing +Z.</summary>
    public float swing = 12f;
    /// <summary>Seconds of one swing there and back.</summary>
    public float period = 40f;

    protected override void LateUpdate()
    {
        float a = MathF.Sin(Engine.Api.Time.UnscaledTime * MathF.Tau / period) * swing * MathF.PI / 180f;
        Transform.Position = target + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        Transform.LookAt(target + new Vector3(0, 1.6f, 0));
    }
}
