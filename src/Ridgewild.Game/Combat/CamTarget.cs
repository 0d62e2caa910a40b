namespace Ridgewild.Game.Combat;

/// <summary>The smoothed point the orbit camera looks at: it follows the player's controller.</summary>
public sealed class CamTarget : CamFollower
{
    protected override void Start() => target = SceneObject.FindObjectOfType<ASCLBasicController>()?.Transform;
}
