namespace Ridgewild.Engine.Animation;

public sealed partial class Animator
{
    private float _coarseDistance;
    private bool _posed;

    /// <summary>
    /// Metres from the main camera beyond which this rig is posed less often: every second frame,
    /// every fourth beyond twice the distance or out of view. The distance is seen through the
    /// camera's lens (a zoomed-in camera brings rigs nearer). States, hooks, events and root motion
    /// still run every frame; only the parts' poses wait. 0, the default, poses every frame; a
    /// negative or non-finite value is refused.
    /// </summary>
    public float CoarseDistance
    {
        get => _coarseDistance;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"coarse distance must be finite and ≥ 0, not {value}");
            _coarseDistance = value;
        }
    }

    // Spread over the frames by the animator's slot, so a crowd poses a share of itself each frame.
    private bool PoseDue()
    {
        if (_coarseDistance <= 0f || !_posed) return _posed = true;
        int every = Object.Runtime.Animation.PoseInterval(Transform.Position, _coarseDistance);
        return every <= 1 || ((Object.Runtime.Clock.FrameCount + SystemSlot) & (every - 1)) == 0;
    }
}
