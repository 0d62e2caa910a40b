namespace Ridgewild.Game.Scenes;

/// <summary>Every art piece in a lit landscape with a camera that flies through it; also the renderer's benchmark.</summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Build(Runtime rt)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -20);
    }
}
