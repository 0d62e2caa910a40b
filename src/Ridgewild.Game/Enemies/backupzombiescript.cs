namespace Ridgewild.Game.Enemies;

/// <summary>Switches a waiting zombie on once the player walks within 3 m of it.</summary>
public sealed class backupzombiescript : Behaviour
{
    public const float WakeDistance = 3f;

    public SceneObject? player;

    /// <summary>The waiting zombie, authored inactive.</summary>
    public SceneObject? b1;

    /// <summary>The latest measured distance between the player and the zombie.</summary>
    public float distance1;

    protected override void Update()
    {
        if (!player.Exists() || !b1.Exists()) return;
        distance1 = Vector3.Distance(player!.Transform.Position, b1!.Transform.Position);
        if (distance1 < WakeDistance) b1.SetActive(true);
    }
}
