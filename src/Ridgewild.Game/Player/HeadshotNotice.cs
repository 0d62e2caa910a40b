namespace Ridgewild.Game.Player;

/// <summary>Where the level keeps its "headshot" text, so heads made from templates find it without a scene reference of their own.</summary>
public sealed class HeadshotNotice : Behaviour
{
    /// <summary>The inactive text object that heads show copies of.</summary>
    public SceneObject? text;
}
