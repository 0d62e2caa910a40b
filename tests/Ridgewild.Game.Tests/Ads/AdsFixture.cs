using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Ads;
using Ridgewild.Services;
using Ridgewild.Services.Ads.Simulated;

namespace Ridgewild.Game.Tests.Ads;

/// <summary>
/// A runtime with the ad service as the start-up scene makes it, over a simulated network whose
/// loads come back after 0.5 s of real time. Scenes: 0 "startup" (nothing), 1 "gameplay" and
/// 2 "asads", each built by <see cref="Scene"/>, which a test sets.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public AdsFixture(AdNetworkSettings? network = null, Dictionary<string, int>? prefs = null, bool initialise = true, bool consent = false)
    {
        GameStatics.Reset();
        var build = new Build("test")
            .Add("startup", _ => { })
            .Add("gameplay", rt => Scene?.Invoke(rt))
            .Add("asads", rt => Scene?.Invoke(rt));
        Rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build });
        OutsideServices.Install(Rt, new ServiceOptions { Ads = network ?? AdNetworkSettings.Default });
        foreach (var kv in prefs ?? new()) Rt.Prefs.SetInt(kv.Key, kv.Value);
        Rt.LoadFirstScene(0);
        Ads = AdsService.Create();
        if (initialise) Ads.initiliazePlugin(consent);
    }

    public Runtime Rt { get; }
    public AdsPlugin Ads { get; }

    /// <summary>What scenes 1 and 2 build when loaded.</summary>
    public Action<Runtime>? Scene { get; set; }

    public SimulatedAdNetwork Network => (SimulatedAdNetwork)OutsideServices.For(Rt).Ads;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; the seconds that took.</summary>
    public double Until(Func<bool> done, double limit = 30)
    {
        double start = Rt.Clock.UnscaledTimeD;
        while (!done())
        {
            if (Rt.Clock.UnscaledTimeD - start > limit) throw new Xunit.Sdk.XunitException($"still not so after {limit} s");
            Step();
        }
        return Rt.Clock.UnscaledTimeD - start;
    }

    public void LoadScene(int index)
    {
        Rt.Scenes.Load(index);
        Step();
    }

    public bool Logged(string text) => Rt.Log.Contains(text);

    public int Count(string text) => Rt.Log.Lines.Count(l => l.Text == text);

    public List<string> Errors => Rt.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToList();

    public SceneObject Object(string name = "panel", bool active = true)
    {
        var o = Rt.CreateObject(name);
        o.SetActive(active);
        return o;
    }

    public void Dispose()
    {
        Rt.Dispose();
        GameStatics.Reset();
    }
}
