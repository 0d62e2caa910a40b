using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// A floor that shuttles between <see cref="from"/> and <see cref="to"/>, waiting <see cref="pause"/>
/// seconds at each end; what stands on it rides along as its child.
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>Metres per second.</summary>
    public float speed = 2f;
    public float pause = 1.5f;

    /// <summary>Share of the way from <see cref="from"/> to <see cref="to"/>, and the way it goes.</summary>
    public float along;
    public bool outward = true;
    private float _wait;

    protected override void Update()
    {
        if (_wait > 0f)
        {
            _wait -= Time.DeltaTime;
            return;
        }
        float length = Vector3.Distance(from, to);
        if (length <= 0f) return;
        along += (outward ? 1f : -1f) * speed * Time.DeltaTime / length;
        if (along >= 1f || along <= 0f)
        {
            along = MathUtil.Clamp01(along);
            outward = !outward;
            _wait = pause;
        }
        Transform.Position = Vector3.Lerp(from, to, along);
        // The floor rays of this frame's late updates must meet the platform where it now is.
        Physics.SyncTransforms();
    }
}
