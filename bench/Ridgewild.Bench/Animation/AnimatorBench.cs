/*
 * Times the animation system alone. Setup builds six clips with Clip, puts them in one controller
 * shared by all the animators, and gives each creature a tree of child objects whose paths match
 * the clips' curves. Frame then sets the animator parameters and calls the animation update
 * directly, without a runtime step. Setup runs Frame too, so the frame counter is already past the
 * warm-up when measuring starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Art.Clips;

namespace Ridgewild.Bench.Animation;

/// <summary>
/// 300 creatures of 12 parts on the game's shared creature controller, as a level holds them: "Blend"
/// changes every frame, a third of them attack and flinch in turns, footstep events fire, root
/// motion carries them. One benchmark call is one animation update. Goal: ≤ 1 ms, 0 B.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    private const int Count = 300;
    /// <summary>
    /// A parent must come before its children, because Setup looks the parent up by path while
    /// building. Clip uses the same paths for its curves and gives index 0 the bob.
    /// </summary>
    private static readonly string[] Parts = ["body", "body/head", "body/jaw", "body/tail", "body/leg_fl", "body/leg_fr", "body/leg_bl", "body/leg_br", "body/leg_fl/paw", "body/leg_fr/paw", "body/leg_bl/paw", "body/leg_br/paw"];

    private Runtime _rt = null!;
    private readonly Animator[] _animators = new Animator[Count];
    private int _frame;

    public sealed class Feet : Behaviour
    {
        public int Steps;
        /// <summary>
        /// The name matches the "Step" events that Clip puts on looping clips.
        /// </summary>
        public void Step() => Steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { EchoLog = false, Headless = true });
        var controller = AnimatorControllers.Creature("wolf", new CreatureClips
        {
            Idle = Clip("idle", 2f, 0.1f, false),
            Walk = Clip("walk", 1f, 0.6f, true, new Vector3(0, 0, 1.5f)),
            Run = Clip("run", 0.6f, 0.9f, true, new Vector3(0, 0, 4f)),
            Attack = Clip("attack", 0.8f, 1.2f, false),
            Hurt = Clip("hurt", 0.5f, 0.8f, false),
            Death = Clip("death", 1.5f, 1.5f, false),
        });
        for (int i = 0; i < Count; i++)
        {
            var o = _rt.CreateObject("wolf" + i);
            o.Transform.Position = new Vector3(i % 20 * 3, 0, i / 20 * 3);
            foreach (var p in Parts)
            {
                // "body/leg_fl/paw" splits at 11 into parent "body/leg_fl" and name "paw"; "body"
                // has no slash (-1), so it hangs on the creature itself and keeps its whole name.
                var slash = p.LastIndexOf('/');
                var parent = slash < 0 ? o.Transform : o.Transform.Find(p[..slash])!;
                _rt.CreateObject(p[(slash + 1)..]).Transform.SetParent(parent, worldPositionStays: false);
            }
            o.AddComponent<Feet>();
            _animators[i] = o.AddComponent<Animator>(a => { a.Controller = controller; a.ApplyRootMotion = true; });
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void Frame()
    {
        int f = ++_frame;
        for (int i = 0; i < Count; i++)
        {
            var a = _animators[i];
            // Stays within 0 to 2; each creature runs 0.14 radians ahead of the one before, so
            // they don't blend in step.
            a.SetFloat("Blend", 1f + MathF.Sin((f + i * 7) * 0.02f));
            if (i % 3 == 0)
            {
                // A 240-frame cycle lasts 4 s: attack is on for the first 60 frames, bullet for 30
                // frames from 120.
                int phase = (f + i) % 240;
                a.SetBool("attack", phase < 60);
                a.SetBool("bullet", phase is >= 120 and < 150);
            }
        }
        _rt.Animation.Update(1f / 60f);
    }

    // Every part swings on a few keys; the body also bobs.
    private static AnimationClip Clip(string name, float length, float swing, bool loop, Vector3 root = default)
    {
        var clip = new AnimationClip(name, length, loop) { RootVelocity = root };
        for (int p = 0; p < Parts.Length; p++)
        {
            var keys = new Key<Quaternion>[5];
            for (int k = 0; k < keys.Length; k++)
            {
                float t = length * k / (keys.Length - 1);
                // Keys 0 and 4 lie a full turn apart, so a loop closes without a jump. For the
                // body (p = 0) the angles are 0, swing, 0, -swing, 0.
                keys[k] = new Key<Quaternion>(t, Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * MathF.Sin(k * MathF.PI / 2 + p)));
            }
            clip.Curves.Add(new TransformCurve(Parts[p])
            {
                Rotation = keys,
                Position = p == 0 ? [new Key<Vector3>(0, new Vector3(0, 1, 0)), new Key<Vector3>(length / 2, new Vector3(0, 1.1f, 0)), new Key<Vector3>(length, new Vector3(0, 1, 0))] : null,
            });
        }
        // Half a cycle apart: a 1 s walk steps at 0.1 s and 0.6 s.
        if (loop) clip.AddEvent(0.1f * length, "Step").AddEvent(0.6f * length, "Step");
        return clip;
    }
}
