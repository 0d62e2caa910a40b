using Ridgewild.Engine.Api;
namespace Ridgewild.Game.Art.Sky;

/// <summary>
/// Keeps the far sky (ridge and clouds) centred on the view, so it never comes nearer, and keeps
/// the sky camera's field of view equal to the main camera's (the scope zooms it). Clouds drift.
/// </summary>
public sealed class SkyFollow : Behaviour
{
    public Camera? view;
    public Camera? skyCamera;
    public Transform? clouds;

    /// <summary>Degrees per second the cloud ring turns.</summary>
    public float drift = 0.4f;

    protected override void LateUpdate()
    {
        if (view == null) return;
        var p = view.Transform.Position;
        Transform.Position = new Vector3(p.X, 0, p.Z);
        if (skyCamera != null && skyCamera.FieldOfView != view.FieldOfView) skyCamera.FieldOfView = view.FieldOfView;
        clouds?.Rotate(new Vector3(0, drift * Time.DeltaTime, 0));
    }
}
