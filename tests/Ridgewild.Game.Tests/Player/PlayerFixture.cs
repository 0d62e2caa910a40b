using System.Numerics;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Physics;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Player;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Player;

/// <summary>
/// A bare headless runtime for the player's rules: the level's named sounds, shootable targets on
/// the +Z axis in front of a camera at the origin, and guns made from the real rigs and clips (so
/// reloads run through the real animation events). The cursor is captured, as in play.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public PlayerFixture(int mode = 0)
    {
        Rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = 3 });
        Rt.MakeCurrent();
        Rt.Prefs.SetInt(PrefKeys.Mode, mode);
        Rt.Input.CursorLock = Engine.Input.CursorLockMode.Locked;
        var clip = new AudioClip("tone", new float[441]);
        Audio = new SceneObject("audio").AddComponent<AudioManager>(m =>
        {
            foreach (var n in new[] { "gamesound", "reload", "headshot", "attack" })
                m.sounds.Add(new Sound { name = n, clip = clip });
        });
        Camera = new SceneObject("camera").Transform;
        Camera.Position = new Vector3(0, 1, 0);
    }

    public Runtime Rt { get; }
    public AudioManager Audio { get; }

    /// <summary>At (0, 1, 0) looking along +Z.</summary>
    public Transform Camera { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / Frame));

    /// <summary>A key down for one frame, then up for one.</summary>
    public void Press(Key key)
    {
        Rt.Input.SetKey(key, true);
        Step();
        Rt.Input.SetKey(key, false);
        Step();
    }

    public int Played(string sound) => Audio.sounds.First(s => s.name == sound).source!.PlayCount;

    /// <summary>A gun of the real rig with its clips, its ray from <see cref="Camera"/>.</summary>
    public WeaponScript Gun(RigKind kind, Action<WeaponScript>? set = null, Transform? parent = null)
    {
        var gun = Rig.Create(kind, Vector3.Zero, Quaternion.Identity, parent);
        RigAnimation.Animate(gun, kind);
        return gun.AddComponent<WeaponScript>(w =>
        {
            w.camera = Camera;
            w.range = 50f;
            w.magSize = 30;
            set?.Invoke(w);
        });
    }

    /// <summary>A 2 m box on the camera's line at distance <paramref name="z"/>, tagged, with the health its tag stands for.</summary>
    public Target Target(string tag, float z = 10f, float power = 100f)
    {
        var o = new SceneObject($"{tag} target") { Tag = tag };
        o.Transform.Position = new Vector3(0, 1, z);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.5f));
        new SceneObject("first child").Transform.SetParent(o.Transform, false);
        var t = o.AddComponent<Target>();
        if (tag == "boss") t.Giant = o.AddComponent<giantshealth>(g => g.power = power);
        else if (tag == "head")
        {
            var body = new SceneObject("creature") { Tag = "Enemy" };
            body.Transform.Position = new Vector3(0, -20, z);
            t.Animal = body.AddComponent<AnimalHealth>(a => a.power = power);
            o.AddComponent<headshot>(h => h.parent = body.Transform);
        }
        else t.Animal = o.AddComponent<AnimalHealth>(a => a.power = power);
        return t;
    }

    public void Dispose() => Rt.Dispose();
}

/// <summary>A shootable fixture: counts the "HitByRay" messages it gets and reads its health.</summary>
internal sealed class Target : Behaviour
{
    public AnimalHealth? Animal;
    public giantshealth? Giant;
    public int Hits;

    public float Power => Animal?.power ?? Giant?.power ?? 0f;

    /// <summary>Copies of a blood template hung under this target's first child.</summary>
    public int BloodOnIt => Transform.GetChild(0).ChildCount;

    public void HitByRay() => Hits++;
}
