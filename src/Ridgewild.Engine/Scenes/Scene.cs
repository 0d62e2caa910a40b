namespace Ridgewild.Engine.Scenes;

/// <summary>The loaded scene: its name and build index.</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public static Scene None => new("", -1);
}
