/*
 * Keeps live particles packed at the front of one array, with ParticleCount marking where they
 * end. Play, which OnEnable calls when PlayOnAwake is set, starts the delay and reserves room;
 * Simulate then emits, ages and moves particles by the step it is given. Emit adds particles at
 * once, playing or not. Stop ends only the stream: particles already alive run out their lives,
 * while Clear drops them immediately.
 */
using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// Small quads that burst or stream from the object (muzzle flashes, blood, sparks). Simulated on the
/// CPU in game time, drawn as billboards.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    private Particle[] _particles = new Particle[64];
    /// <summary>
    /// Fraction of a particle still owed, carried between steps so low rates emit at any frame
    /// rate.
    /// </summary>
    private float _emitCarry;
    private float _delayLeft;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Seconds from <see cref="Play"/> until emission starts.</summary>
    public float StartDelay { get; set; }
    public float StartLifetime { get; set; } = 0.6f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.15f;
    public Color StartColor { get; set; } = Color.White;
    public float Gravity { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    public int MaxParticles { get; set; } = 256;

    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }
    /// <summary>
    /// A view of the live store, not a copy: take it afresh after emitting or simulating, since
    /// both may replace the array or reorder it.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>How many particles the store holds before it must grow.</summary>
    internal int Capacity => _particles.Length;

    public void Play()
    {
        IsPlaying = true;
        _delayLeft = StartDelay;
        // Room for a steady stream now, so particles never grow their store mid-game.
        float steady = EmissionRate * StartLifetime;
        // At 100 per second living 2 s, 200 are alive at once, so room for 208 is made, within
        // MaxParticles.
        int want = Math.Min(MaxParticles, float.IsFinite(steady) && steady > 0 ? (int)MathF.Ceiling(steady) + 8 : 0);
        if (want > _particles.Length) Array.Resize(ref _particles, want);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    private void Spawn()
    {
        if (ParticleCount >= MaxParticles) return;
        // The cap check above guarantees MaxParticles exceeds the full length here, so the resize
        // always grows.
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var rnd = Object.Runtime.Random;
        // Sideways parts up to 0.4 against 1 forward keep directions within about 30° of the
        // object's +Z.
        var dir = new Vector3(rnd.Range(-0.4f, 0.4f), rnd.Range(-0.4f, 0.4f), 1f);
        _particles[ParticleCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(MathUtil.Normalized(dir)) * StartSpeed,
            Life = StartLifetime,
        };
    }

    protected override void OnEnable()
    {
        Object.Runtime.Rendering.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying)
        {
            if (_delayLeft > 0) _delayLeft -= dt;
            else
            {
                _emitCarry += EmissionRate * dt;
                // At 10 per second, a 0.25 s step adds 2.5: two spawn and 0.5 waits.
                while (_emitCarry >= 1f)
                {
                    _emitCarry -= 1f;
                    Spawn();
                }
            }
        }
        var g = new Vector3(0, -Gravity * 9.81f, 0);
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and stepping i back makes the loop process
                // it too; order is not kept.
                _particles[i--] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        // Only settings are copied; live particles, the delay and the playing state stay the
        // copy's own.
        var t = (ParticleSystem)template;
        EmissionRate = t.EmissionRate;
        StartDelay = t.StartDelay;
        StartLifetime = t.StartLifetime;
        StartSpeed = t.StartSpeed;
        StartSize = t.StartSize;
        StartColor = t.StartColor;
        Gravity = t.Gravity;
        PlayOnAwake = t.PlayOnAwake;
        Looping = t.Looping;
        MaxParticles = t.MaxParticles;
    }
}
