using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Scenes;

/// <summary>An ordered list of scenes; a scene's build index is its place in the list.</summary>
public sealed class Build
{
    private readonly List<SceneDef> _scenes = new();

    public Build(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SceneDef> Scenes => _scenes;

    /// <summary>Adds a scene; <paramref name="prepare"/>, when given, makes its slow data ahead on a worker thread (see <see cref="SceneDef"/>).</summary>
    public Build Add(string sceneName, Action<Runtime> builder, Action? prepare = null)
    {
        if (string.IsNullOrWhiteSpace(sceneName)) throw new ArgumentException("a scene needs a name", nameof(sceneName));
        if (IndexOf(sceneName) >= 0) throw new ArgumentException($"scene '{sceneName}' is already in build '{Name}'", nameof(sceneName));
        _scenes.Add(new SceneDef(sceneName, builder, prepare));
        return this;
    }

    /// <summary>Starts making every scene's data ahead, so later loads do not wait for it.</summary>
    public void PrepareAll()
    {
        foreach (var s in _scenes) s.StartPreparing();
    }

    /// <summary>The build index of a scene name, or -1.</summary>
    public int IndexOf(string sceneName)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].Name == sceneName) return i;
        return -1;
    }

    /// <summary>Reads "NAME" or "INDEX" as the command line and the driver give it; a clear error when neither fits.</summary>
    public int Resolve(string nameOrIndex)
    {
        int i = IndexOf(nameOrIndex);
        if (i >= 0) return i;
        if (int.TryParse(nameOrIndex, out var n))
        {
            if (n >= 0 && n < _scenes.Count) return n;
            throw new ArgumentException($"build '{Name}' has scenes 0 to {_scenes.Count - 1}; there is no scene {n}");
        }
        throw new ArgumentException($"build '{Name}' has no scene '{nameOrIndex}' (it has: {string.Join(", ", _scenes.Select(s => s.Name))})");
    }
}
