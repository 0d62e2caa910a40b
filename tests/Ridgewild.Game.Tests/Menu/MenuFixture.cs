using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game;

namespace Ridgewild.Game.Tests.Menu;

/// <summary>
/// A throw-away runtime whose build has the menu scene "gameplay" at index 1, made by the test's own
/// builder, and a one-object "asads" at index 2, so the menu's loads really happen.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public MenuFixture(Action<Runtime> menu, Dictionary<string, int>? prefs = null)
    {
        GameStatics.Reset();
        var build = new Build("test")
            .Add("startup", _ => { })
            .Add("gameplay", menu)
            .Add("asads", _ => new SceneObject("level"));
        Rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build });
        foreach (var kv in prefs ?? new()) Rt.Prefs.SetInt(kv.Key, kv.Value);
        Rt.LoadFirstScene(1);
    }

    public Runtime Rt { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / Frame));

    public int Pref(string key) => Rt.Prefs.GetInt(key);

    public List<string> Errors => Rt.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToList();

    public void Dispose()
    {
        Rt.Dispose();
        GameStatics.Reset();
    }
}
