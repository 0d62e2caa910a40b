/*
 * Takes camAngle from its asset at start; without an asset it becomes null.
 */
namespace Ridgewild.Game.Combat;

/// <summary>Holds a camera angle.</summary>
public sealed class CamZone : Behaviour
{
    public CamAngleObject? camAngleObject;
    public CamAngle? camAngle;

    protected override void Start() => camAngle = camAngleObject?.camAngle;
}
