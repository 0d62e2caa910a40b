using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Enemies;

/// <summary>
/// Plays a creature's walk and run cycles at the rate its feet cover the ground: the chase decides
/// the gait ("Blend"), this reads how far the creature really went since the last frame and speeds the
/// animator up or down so the stride matches. Other states play at their own rate.
/// </summary>
public sealed class StrideMatch : Behaviour
{
    public Animator? anim;

    /// <summary>Ground speeds (m/s) the walk and run clips are made for, and the "Blend" values that play them alone.</summary>
    public float walkSpeed = 1f, runSpeed = 3f, walkBlend = 1f, runBlend = 3f;

    private Vector3 _last;
    private bool _seen;

    /// <summary>Adds one to a rig of <paramref name="kind"/> with its clips' own speeds.</summary>
    public static StrideMatch Add(SceneObject rig, RigKind kind, Animator anim)
    {
        var gait = Rig.Design(kind).Gait;
        bool wild = kind is RigKind.Deer or RigKind.Boar or RigKind.Wolf or RigKind.Bear;
        return rig.AddComponent<StrideMatch>(s =>
        {
            s.anim = anim;
            s.walkSpeed = gait.WalkSpeed;
            s.runSpeed = gait.RunSpeed;
            // The controllers of wild animals walk at "Blend" 0.5 and run at 1; the others at 1 and 3.
            s.walkBlend = wild ? 0.5f : 1f;
            s.runBlend = wild ? 1f : 3f;
        });
    }

    protected override void OnEnable() => _seen = false;

    protected override void LateUpdate()
    {
        if (anim == null) return;
        var at = Transform.Position;
        float dt = Time.DeltaTime;
        if (!_seen || dt <= 0f)
        {
            _last = at;
            _seen = true;
            return;
        }
        var step = CreatureGround.Flat(at - _last);
        _last = at;
        if (!anim.GetCurrentStateInfo(0).IsName("Move") || anim.IsInTransition(0))
        {
            anim.Speed = 1f;
            return;
        }
        float blend = anim.GetFloat("Blend");
        float t = MathUtil.Clamp01((blend - walkBlend) / MathF.Max(runBlend - walkBlend, 1e-3f));
        float expected = MathUtil.Lerp(walkSpeed, runSpeed, t);
        float rate = MathUtil.Clamp(step.Length() / dt / MathF.Max(expected, 0.1f), 0.6f, 2.2f);
        anim.Speed += (rate - anim.Speed) * 0.25f;
    }
}
