using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Core;

namespace Ridgewild.Bench.Core;

/// <summary>
/// What refusing non-finite poses and zero rotations costs the hot path: 2,000 transforms get a
/// local position, a local rotation and a world position each call, as animation and physics write
/// them. The baseline is the same setters as they were before the checks, on a plain copy of the
/// transform's pose fields. Goal: the checks add next to nothing (a ratio near 1); 0 B.
/// </summary>
[MemoryDiagnoser]
public class TransformSetBench
{
    private const int Count = 2_000;
    private Runtime _rt = null!;
    private readonly Transform[] _transforms = new Transform[Count];
    private readonly Unchecked[] _plain = new Unchecked[Count];
    private readonly Vector3[] _positions = new Vector3[Count];
    private readonly Quaternion[] _rotations = new Quaternion[Count];

    /// <summary>The transform's pose setters as they were before the checks, field for field.</summary>
    private sealed class Unchecked
    {
        private Vector3 _localPosition;
        private Quaternion _localRotation = Quaternion.Identity;
        private readonly Unchecked? _parent = null;
        private readonly List<Unchecked> _children = new();
        private bool _dirty = true;
        private int _version;

        public Vector3 LocalPosition
        {
            get => _localPosition;
            set { _localPosition = value; MarkDirty(); }
        }

        public Quaternion LocalRotation
        {
            get => _localRotation;
            set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
        }

        public Vector3 Position
        {
            set
            {
                _localPosition = _parent == null ? value : Vector3.Zero;
                MarkDirty();
            }
        }

        private void MarkDirty()
        {
            _version++;
            if (_dirty) return;
            _dirty = true;
            foreach (var c in _children) c.MarkDirty();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Headless = true });
        for (int i = 0; i < Count; i++)
        {
            _transforms[i] = _rt.CreateObject("t" + i).Transform;
            _plain[i] = new Unchecked();
            _positions[i] = new Vector3(i, i * 0.5f, -i);
            _rotations[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Baseline = true, Description = "unchecked stores")]
    public void Plain()
    {
        for (int i = 0; i < Count; i++)
        {
            var p = _plain[i];
            p.LocalPosition = _positions[i];
            p.LocalRotation = _rotations[i];
            p.Position = _positions[i] + Vector3.UnitY;
        }
    }

    [Benchmark(Description = "Transform setters")]
    public void Checked()
    {
        for (int i = 0; i < Count; i++)
        {
            var t = _transforms[i];
            t.LocalPosition = _positions[i];
            t.LocalRotation = _rotations[i];
            t.Position = _positions[i] + Vector3.UnitY;
        }
    }
}
