namespace Ridgewild.Game.Enemies;

/// <summary>Spins its object about the vertical axis at 100 degrees per second of game time, keeping its other two angles.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The object's Euler angles in degrees, taken on the first frame and then advanced.</summary>
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += Time.DeltaTime * DegreesPerSecond;
        Transform.EulerAngles = angle;
    }
}
