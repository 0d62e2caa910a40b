using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Tests.Support;

/// <summary>An ordered record of what happened, shared by the probes of one test (and by copies of them).</summary>
[Shared]
public sealed class Journal
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    /// <summary>The lines that start with <paramref name="prefix"/>, in order.</summary>
    public string[] Starting(string prefix) => _lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    public int IndexOf(string line) => _lines.IndexOf(line);

    public override string ToString() => string.Join(", ", _lines);
}

/// <summary>
/// A behaviour that writes every hook it receives as "Id.Hook" into a journal, and runs an optional
/// action inside each hook so a test can act at a precise point of the frame.
/// </summary>
public class Probe : Behaviour
{
    public Journal Journal = new();
    public string Id = "";
    public Action<Probe>? OnAwakeDo, OnEnableDo, OnStartDo, OnUpdateDo, OnLateDo, OnFixedDo, OnDisableDo, OnDestroyDo, OnQuitDo;

    private void Note(string hook, Action<Probe>? then)
    {
        Journal.Add($"{Id}.{hook}");
        then?.Invoke(this);
    }

    protected override void Awake() => Note("Awake", OnAwakeDo);
    protected override void OnEnable() => Note("OnEnable", OnEnableDo);
    protected override void Start() => Note("Start", OnStartDo);
    protected override void Update() => Note("Update", OnUpdateDo);
    protected override void LateUpdate() => Note("LateUpdate", OnLateDo);
    protected override void FixedUpdate() => Note("FixedUpdate", OnFixedDo);
    protected override void OnDisable() => Note("OnDisable", OnDisableDo);
    protected override void OnDestroy() => Note("OnDestroy", OnDestroyDo);
    protected override void OnApplicationQuit() => Note("OnApplicationQuit", OnQuitDo);
}

/// <summary>Helpers to attach probes that share one journal.</summary>
public static class ProbeExtensions
{
    public static Probe AddProbe(this SceneObject o, Journal journal, string id, Action<Probe>? init = null) =>
        o.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Id = id;
            init?.Invoke(p);
        });
}
