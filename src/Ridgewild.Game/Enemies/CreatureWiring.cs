namespace Ridgewild.Game.Enemies;

/// <summary>The scene objects a level's creatures are wired to: the player they hunt, the hurt picture they show, and what a giant's win opens and hides.</summary>
public sealed record CreatureWiring(SceneObject Player, SceneObject? Damage = null, SceneObject? WinPanel = null, SceneObject? Controllers = null);
