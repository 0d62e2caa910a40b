namespace Ridgewild.Game.Combat;

/// <summary>Turning things toward the main camera.</summary>
internal static class Facing
{
    /// <summary>
    /// Turns a text or sign to face the main camera so it reads the right way round: world text
    /// shows its face on its −Z side, so +Z points away from the camera.
    /// </summary>
    public static void Camera(Transform t)
    {
        var cam = Engine.Rendering.Camera.Main;
        if (cam == null) return;
        var away = t.Position - cam.Transform.Position;
        if (away.LengthSquared() > 1e-8f) t.Rotation = MathUtil.LookRotation(away, cam.Transform.Up);
    }

    /// <summary>Turns an effect's forward toward the main camera (+Z toward the eye).</summary>
    public static void TowardCamera(Transform t)
    {
        var cam = Engine.Rendering.Camera.Main;
        if (cam != null) t.LookAt(cam.Transform.Position);
    }
}
