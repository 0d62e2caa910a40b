namespace Ridgewild.Game.Enemies;

/// <summary>Keeps its object turned exactly like the main camera (after every frame's movement), so a flat sign or text faces the view.</summary>
public sealed class Billboard2 : Behaviour
{
    public Transform? camera;

    protected override void Start() => camera = Camera.Main?.Transform;

    protected override void LateUpdate()
    {
        if (camera.Exists()) Transform.Rotation = camera!.Rotation;
    }
}
