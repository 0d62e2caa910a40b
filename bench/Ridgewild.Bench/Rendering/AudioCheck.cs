/*
 * Makes a small scene for testing sound output: one speaker object whose source loops a generated
 * sine hum, with Shots firing clicks through that same source. Build only creates the objects;
 * Update does the rest as the runtime steps.
 */
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Api;

namespace Ridgewild.Bench.Rendering;

/// <summary>A looping tone, a one-shot click every half second and a restarted, quieter source: to listen to (or record) the sound device.</summary>
internal static class AudioCheck
{
    public static void Build(Runtime rt)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var o = new SceneObject("speaker");
        o.AddComponent<AudioSource>(s =>
        {
            // 220 Hz for 0.3 s is 66 whole cycles, so the loop joins without a jump.
            s.Clip = Tone("hum", 220, 0.3f);
            s.Loop = true;
            s.Volume = 0.5f;
            s.PlayOnAwake = true;
        });
        o.AddComponent<Shots>();
    }

    private static AudioClip Tone(string name, double hz, float seconds)
    {
        var s = new float[(int)(44100 * seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)(Math.Sin(2 * Math.PI * hz * i / 44100) * 0.6);
        return new AudioClip(name, s);
    }

    private sealed class Shots : Behaviour
    {
        private readonly AudioClip _shot = Tone("shot", 880, 0.08f);
        private float _next;

        protected override void Update()
        {
            if (Engine.Api.Time.GameTime < _next) return;
            _next += 0.5f;
            var src = GetComponent<AudioSource>()!;
            src.PlayOneShot(_shot);
            // _next is 1.0 after the second click and 1.5 after the third, so only the third
            // restarts the hum.
            if (_next > 1f && _next < 1.6f)
            {
                src.Volume = 0.2f;
                src.Play();
            }
        }
    }
}
