using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Frame;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// Updates every enabled animator once a frame (step 5, after navigation): state machines, state
/// hooks, animation events, root motion and poses. Animators switched on during the update wait for
/// the next frame; animators switched off are skipped at once.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime _rt;
    private Animator?[] _animators = new Animator?[64];
    private int _count;
    private int _live;
    private bool _updating;
    private readonly HashSet<(object?, string, int)> _reported = new();

    internal AnimationSystem(Runtime rt) => _rt = rt;

    /// <summary>Enabled animators on active objects.</summary>
    public int AnimatorCount => _live;

    internal void Add(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        if (_count == _animators.Length && !_updating) Compact();
        if (_count == _animators.Length) Array.Resize(ref _animators, _animators.Length * 2);
        a.SystemSlot = _count;
        _animators[_count++] = a;
        _live++;
    }

    internal void Remove(Animator a)
    {
        int slot = a.SystemSlot;
        if (slot < 0) return;
        _animators[slot] = null;
        a.SystemSlot = -1;
        _live--;
    }

    internal void Update(float dt)
    {
        float unscaled = Math.Min(_rt.Clock.UnscaledDeltaTime, Clock.MaximumDeltaTime);
        TakeView();
        int n = _count;
        _updating = true;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try
            {
                a.Tick(a.UseUnscaledTime ? unscaled : dt);
            }
            catch (Exception e)
            {
                _rt.Log.Exception(e, $"Animator on '{a.Object.Name}'");
            }
        }
        _updating = false;
        if (_count - _live > 32 && _count - _live > _count / 4) Compact();
    }

    // The main camera as this frame's update sees it, for animators posed less often far from it.
    private bool _hasView;
    private Vector3 _viewFrom, _viewForward;
    private float _lens = 1f;

    private void TakeView()
    {
        var cam = _rt.Rendering.MainCamera;
        _hasView = cam != null;
        if (cam == null) return;
        var t = cam.Transform;
        _viewFrom = t.Position;
        _viewForward = t.Forward;
        _lens = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad) / MathF.Tan(30f * MathUtil.Deg2Rad);
    }

    // Far ones alternate; twice as far, or far and out of view, one frame in four.
    internal int PoseInterval(Vector3 at, float coarse)
    {
        if (!_hasView) return 1;
        var to = at - _viewFrom;
        float len2 = to.LengthSquared();
        float d2 = len2 * _lens * _lens;
        if (d2 < coarse * coarse) return 1;
        bool behind = Vector3.Dot(to, _viewForward) < 0.25f * MathF.Sqrt(len2);
        return behind || d2 >= 4f * coarse * coarse ? 4 : 2;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        Array.Clear(_animators, w, _count - w);
        _count = w;
    }

    /// <summary>True the first time a mistake (owner, name, kind) is seen in this runtime, so it is logged once.</summary>
    internal bool ShouldReport(object? owner, string name, int kind) => _reported.Add((owner, name, kind));
}
