using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Player;

/// <summary>A creature's head collider (tag "head"): a hit here damages the creature it belongs to.</summary>
public sealed class headshot : Behaviour
{
    /// <summary>The creature whose <see cref="AnimalHealth"/> a head hit damages.</summary>
    public Transform? parent;

    /// <summary>Inactive text object; copies of it are shown on a hit.</summary>
    public SceneObject? headshottext;

    public void damageheadshot(int i) => parent?.Object.GetComponent<AnimalHealth>()?.damagehealth(i);
}
