using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using PlayerHealth = Ridgewild.Game.Player.player;

namespace Ridgewild.Game.Tests.Enemies;

/// <summary>
/// A throw-away headless runtime for creature rules: no level, no grid, prefs in memory, stepped at
/// 1/60 s. Creatures are plain objects carrying only the components a rule needs; the player is an
/// object tagged "Player" with its health and a body the chest probes meet.
/// </summary>
internal sealed class CreatureFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public CreatureFixture(int seed = 1)
    {
        GameStatics.Reset();
        Rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = seed });
    }

    public Runtime Rt { get; }

    public void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) Rt.Step(dt);
    }

    public void Seconds(float s, float dt = Frame) => Frames((int)MathF.Round(s / dt), dt);

    public SceneObject Make(string name, Vector3 at = default, bool active = true, string? tag = null)
    {
        var o = Rt.CreateObject(name);
        o.Transform.Position = at;
        if (tag != null) o.Tag = tag;
        o.SetActive(active);
        return o;
    }

    /// <summary>The player at <paramref name="at"/>: tag "Player", its health, an upright body of radius 0.35.</summary>
    public PlayerHealth Player(Vector3 at = default)
    {
        var o = Make("Player", at, tag: "Player");
        o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        return o.AddComponent<PlayerHealth>();
    }

    /// <summary>An animator with the creatures' parameters and one still state.</summary>
    public static Animator Animate(SceneObject o)
    {
        var c = new AnimatorController("creature").AddFloat("Blend").AddBool("attack").AddBool("bullet").AddBool("death").AddBool("walking").AddBool("waving");
        c.BaseLayer.AddState("Idle", new AnimationClip("still", 1f, true));
        return o.AddComponent<Animator>(a => a.Controller = c);
    }

    /// <summary>An empty child at <paramref name="local"/> facing the parent's forward (a chest probe's origin).</summary>
    public SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = Rt.CreateObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }

    public int Errors(string text) => Rt.Log.Lines.Count(l => l.IsError && l.Text == text);

    public int Infos(string text) => Rt.Log.Lines.Count(l => !l.IsError && l.Text == text);

    public void Dispose()
    {
        Rt.Dispose();
        GameStatics.Reset();
    }
}
