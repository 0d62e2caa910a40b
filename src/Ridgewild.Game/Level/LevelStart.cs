using Ridgewild.Engine.Characters;

namespace Ridgewild.Game.Level;

/// <summary>
/// Puts the hunter (and the dogs beside him) at the level's start, facing the girl's spot, as soon as
/// the level is switched on, so the first picture already shows the level's own stretch of ground.
/// </summary>
public sealed class LevelStart : Behaviour
{
    /// <summary>Where the hunter looks at the start (the girl's spot).</summary>
    public Transform? lookAt;

    /// <summary>The group of dog objects; it stands a little to the hunter's left.</summary>
    public Transform? dogs;

    /// <summary>Which way the hunter faces at the start.</summary>
    public Quaternion Facing
    {
        get
        {
            var face = lookAt != null ? lookAt.Position - Transform.Position : Vector3.UnitZ;
            face.Y = 0;
            return MathUtil.LookRotation(face.LengthSquared() > 1e-6f ? face : Vector3.UnitZ);
        }
    }

    protected override void OnEnable()
    {
        var player = SceneObject.FindWithTag("Player");
        if (player == null) return;
        var at = Transform.Position;
        var rotation = Facing;
        player.Transform.SetPositionAndRotation(at, rotation);
        if (dogs != null) dogs.SetPositionAndRotation(at + MathUtil.Rotate(rotation, new Vector3(-1.6f, 0, 0.8f)), rotation);
        var cam = SceneObject.FindObjectOfType<FollowCamera>();
        if (cam != null) cam.Yaw = MathUtil.ToEuler(rotation).Y;
    }
}
