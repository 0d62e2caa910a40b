namespace Ridgewild.Game.Art.Gallery;

/// <summary>One exhibit of the art gallery: its root, the size the camera frames, and its clip player (if it moves).</summary>
public sealed class GalleryItem
{
    public GalleryItem(string title, SceneObject root, float size, Animator? animator, IReadOnlyList<string>? clips = null)
    {
        Title = title;
        Root = root;
        Size = size;
        Animator = animator;
        Clips = clips ?? [];
    }

    public string Title { get; }
    public SceneObject Root { get; }
    public float Size { get; }
    public Animator? Animator { get; }

    /// <summary>The clips its animator can play, in the order the gallery steps through them.</summary>
    public IReadOnlyList<string> Clips { get; }
}
