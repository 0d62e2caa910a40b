using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Animation;

/// <summary>Updates every animator once a frame (step 5). Placeholder until the state machine lands.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _rt;
    internal AnimationSystem(Runtime rt) => _rt = rt;
    internal void Update(float dt) { }
}
