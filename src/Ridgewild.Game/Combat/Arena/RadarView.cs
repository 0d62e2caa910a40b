namespace Ridgewild.Game.Combat.Arena;

/// <summary>The radar's camera: above the radar's centre, looking straight down, turned with the main camera so up on the radar is ahead on screen.</summary>
public sealed class RadarView : Behaviour
{
    public Transform? centre;
    public float height = 30f;

    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (centre == null || main == null) return;
        var ahead = main.Transform.Forward;
        var flat = new Vector3(ahead.X, 0, ahead.Z);
        if (flat.LengthSquared() < 1e-8f) flat = Vector3.UnitZ;
        Transform.Position = centre.Position + new Vector3(0, height, 0);
        Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, flat);
    }
}
