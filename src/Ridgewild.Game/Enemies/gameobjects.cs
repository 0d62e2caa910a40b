namespace Ridgewild.Game.Enemies;

/// <summary>One entry of an animal spawner: the template of an animal and how many copies of it to make.</summary>
public sealed class gameobjects
{
    public SceneObject? Animal;
    public int Quantity;
}
