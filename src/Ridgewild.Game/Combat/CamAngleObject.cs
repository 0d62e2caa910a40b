namespace Ridgewild.Game.Combat;

/// <summary>A data asset holding one camera angle.</summary>
public sealed class CamAngleObject : Asset
{
    public CamAngleObject(CamAngle camAngle) => this.camAngle = camAngle ?? throw new ArgumentNullException(nameof(camAngle));

    public CamAngle camAngle;
}
