namespace Ridgewild.Game.Combat;

/// <summary>A camera placement; the orbit camera reads <see cref="usePlayerForward"/>, <see cref="xzDistance"/>, <see cref="positionHeight"/>, <see cref="rotation"/> and <see cref="distance"/>.</summary>
public sealed class CamAngle
{
    public bool usePlayerForward;
    public bool dragCamera;
    public bool useVerticalPlanes;
    public Vector3 localOffset;
    public Vector3 aimOffset;
    public float fov;

    /// <summary>How far behind the player the placement starts, horizontally.</summary>
    public float xzDistance;

    /// <summary>Height of the placement above the player's feet.</summary>
    public float positionHeight;
    public float cameraTargetHeight;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Distance of the camera from its target.</summary>
    public float distance;
}
