using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Animation;

public sealed partial class Animator
{
    // Sums of weighted channel values for one rig part; a weight of 0 means the channel is not animated.
    private struct Channels
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public float PositionWeight, RotationWeight, ScaleWeight;
    }

    private struct Rest
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
    }

    private bool _bound;
    private Transform?[] _targets = [];
    private Rest[] _rest = [];
    private Channels[] _layerPose = [];
    private Channels[] _pose = [];

    /// <summary>
    /// Finds the rig parts the controller's clips animate again (after parts were added, renamed or
    /// replaced) and takes their current local poses as the rest pose; finds the receivers of
    /// animation events again (after components were added). Happens by itself at the first update.
    /// </summary>
    public void Rebind()
    {
        _bound = false;
        _eventTargets = [];
    }

    private void Bind()
    {
        _bound = true;
        var paths = _plan!.Paths;
        _targets = new Transform?[paths.Length];
        _rest = new Rest[paths.Length];
        _layerPose = new Channels[paths.Length];
        _pose = new Channels[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            var t = paths[i].Length == 0 ? Transform : Transform.Find(paths[i]);
            _targets[i] = t;
            if (t == null)
            {
                // Rigs differ (a dog has no arms): the part is skipped, said once per controller.
                if (ShouldReport(paths[i], ReportKind.Path))
                    Object.Runtime.Log.Info($"Animator on '{Object.Name}': no part '{paths[i]}' for controller '{_controller!.Name}'; it is not animated");
                continue;
            }
            _rest[i] = new Rest { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };
        }
    }

    private void Pose()
    {
        if (!_bound) Bind();
        int n = _targets.Length;
        var pose = _pose;
        Array.Clear(pose);
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float weight = li == 0 ? 1f : l.Weight;
            if (weight <= 0f || l.Current.State < 0) continue;
            Array.Clear(_layerPose);
            float fade = l.Fading ? Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f) : 0f;
            Sample(l.Current, 1f - fade);
            if (l.Fading) Sample(l.Next, fade);
            Merge(weight);
        }
        for (int i = 0; i < n; i++)
        {
            var t = _targets[i];
            if (t == null || t.IsDestroyed) continue;
            ref var c = ref pose[i];
            if (c.PositionWeight > 0f) t.LocalPosition = c.Position;
            if (c.RotationWeight > 0f) t.LocalRotation = c.Rotation;
            if (c.ScaleWeight > 0f) t.LocalScale = c.Scale;
        }
    }

    private void Sample(in Slot s, float weight)
    {
        if (weight <= 0f) return;
        var st = _plan!.States[s.State];
        Weights(st, out int a, out float wa, out int b, out float wb);
        if (a >= 0) SampleClip(a, s.Time, st.Loop, weight * wa);
        if (b >= 0) SampleClip(b, s.Time, st.Loop, weight * wb);
    }

    private void SampleClip(int clip, double normalizedTime, bool loop, float weight)
    {
        if (weight <= 0f) return;
        var c = _plan!.Clips[clip];
        double pass = loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        float time = (float)(pass * c.Length);
        var curves = c.Curves;
        var acc = _layerPose;
        for (int i = 0; i < curves.Length; i++)
        {
            var curve = curves[i];
            if (_targets[curve.Path] == null) continue;
            ref var ch = ref acc[curve.Path];
            if (curve.Position != null)
            {
                ch.Position += SampleVector(curve.Position, time) * weight;
                ch.PositionWeight += weight;
            }
            if (curve.Rotation != null)
            {
                var q = SampleRotation(curve.Rotation, time);
                // Keep every summand on one side of the sphere, or opposite signs cancel out.
                if (ch.RotationWeight > 0f && Quaternion.Dot(ch.Rotation, q) < 0f) q = -q;
                ch.Rotation += q * weight;
                ch.RotationWeight += weight;
            }
            if (curve.Scale != null)
            {
                ch.Scale += SampleVector(curve.Scale, time) * weight;
                ch.ScaleWeight += weight;
            }
        }
    }

    // A layer's pose over what the layers below made: parts it animates move toward it by the layer
    // weight; a channel only some of its states animate blends with the rest pose for the others.
    private void Merge(float weight)
    {
        var acc = _layerPose;
        var pose = _pose;
        var rest = _rest;
        for (int i = 0; i < acc.Length; i++)
        {
            ref var a = ref acc[i];
            ref var p = ref pose[i];
            ref var r = ref rest[i];
            if (a.PositionWeight > 0f)
            {
                var v = a.PositionWeight < 1f ? a.Position + r.Position * (1f - a.PositionWeight) : a.Position;
                p.Position = Vector3.Lerp(p.PositionWeight > 0f ? p.Position : r.Position, v, weight);
                p.PositionWeight = 1f;
            }
            if (a.RotationWeight > 0f)
            {
                var q = a.Rotation;
                if (a.RotationWeight < 1f)
                {
                    var rq = r.Rotation;
                    if (Quaternion.Dot(q, rq) < 0f) rq = -rq;
                    q += rq * (1f - a.RotationWeight);
                }
                q = Quaternion.Normalize(q);
                p.Rotation = weight >= 1f ? q : Quaternion.Slerp(p.RotationWeight > 0f ? p.Rotation : r.Rotation, q, weight);
                p.RotationWeight = 1f;
            }
            if (a.ScaleWeight > 0f)
            {
                var v = a.ScaleWeight < 1f ? a.Scale + r.Scale * (1f - a.ScaleWeight) : a.Scale;
                p.Scale = Vector3.Lerp(p.ScaleWeight > 0f ? p.Scale : r.Scale, v, weight);
                p.ScaleWeight = 1f;
            }
        }
    }

    private static Vector3 SampleVector(Key<Vector3>[] keys, float t)
    {
        int last = keys.Length - 1;
        if (last == 0 || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[last].Time) return keys[last].Value;
        int lo = Find(keys, t, last);
        ref readonly var k0 = ref keys[lo];
        ref readonly var k1 = ref keys[lo + 1];
        float span = k1.Time - k0.Time;
        return span > 0f ? Vector3.Lerp(k0.Value, k1.Value, (t - k0.Time) / span) : k1.Value;
    }

    private static Quaternion SampleRotation(Key<Quaternion>[] keys, float t)
    {
        int last = keys.Length - 1;
        if (last == 0 || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[last].Time) return keys[last].Value;
        int lo = Find(keys, t, last);
        ref readonly var k0 = ref keys[lo];
        ref readonly var k1 = ref keys[lo + 1];
        float span = k1.Time - k0.Time;
        if (!(span > 0f)) return k1.Value;
        // Left unnormalized: the blend normalizes the sum once.
        float u = (t - k0.Time) / span;
        var b = k1.Value;
        if (Quaternion.Dot(k0.Value, b) < 0f) b = -b;
        return k0.Value * (1f - u) + b * u;
    }

    // The last key at or before t, for keys[0].Time < t < keys[last].Time.
    private static int Find<T>(Key<T>[] keys, float t, int last)
    {
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
