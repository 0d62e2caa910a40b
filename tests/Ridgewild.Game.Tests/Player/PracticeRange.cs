using System.Numerics;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Tests.Player;

/// <summary>
/// A fixture for the level scene's scenarios: once the hunter stands at his level's start, a
/// shootable deer-sized target ("Enemy", with a head tagged "head" above it) is put 12 m out on the
/// camera's line of fire. Scenarios reach it by this class's name.
/// </summary>
public sealed class PracticeRange : Behaviour
{
    public const float Distance = 12f;

    public SceneObject? target;
    public AnimalHealth? animal;
    public SceneObject? head;

    private int _frame;

    /// <summary>Builds the target, out of the way until the camera has settled.</summary>
    protected override void Awake()
    {
        target = new SceneObject("range deer") { Tag = "Enemy" };
        target.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.4f, 1.2f, 0.6f));
        animal = target.AddComponent<AnimalHealth>();
        head = new SceneObject("range deer head") { Tag = "head" };
        head.Transform.SetParent(target.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        head.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var body = target.Transform;
        head.AddComponent<headshot>(h => h.parent = body);
        target.Transform.Position = new Vector3(-1000, 0, -1000);
    }

    // After the follow camera: the first frame levels the view, the second puts the target on it.
    protected override void LateUpdate()
    {
        var view = SceneObject.FindObjectOfType<FollowCamera>();
        if (view == null || target == null) return;
        if (++_frame == 1) view.Pitch = 2f;
        if (_frame != 2) return;
        var eye = view.Transform;
        var yaw = MathUtil.FromEuler(0, MathUtil.ToEuler(eye.Rotation).Y, 0);
        target.Transform.SetPositionAndRotation(eye.Position + eye.Forward * Distance, yaw);
    }

    /// <summary>Lowers the target so its head is where the body was: the next shot down the line is a headshot.</summary>
    public void headon()
    {
        if (target != null) target.Transform.Position -= new Vector3(0, 1.1f, 0);
    }
}
