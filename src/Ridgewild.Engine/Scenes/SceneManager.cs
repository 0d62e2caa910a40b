using Ridgewild.Engine.Core;
using Ridgewild.Engine.Frame;

namespace Ridgewild.Engine.Scenes;

/// <summary>
/// Loads the scenes of the runtime's build. Loads are requested now and happen at the end of the
/// frame; an asynchronous load reports progress for a while first.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private int _pendingIndex = -1;
    private AsyncLoad? _async;

    internal SceneManager(Runtime rt) => _rt = rt;

    public Build Build { get; internal set; } = new("empty");
    public Scene Active { get; private set; } = Scene.None;

    /// <summary>Seconds of real time an asynchronous load spends before the scene is swapped (the loading bar's run).</summary>
    public double AsyncLoadSeconds { get; set; } = 1.0;

    /// <summary>Raised after a scene was built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    public bool LoadPending => _pendingIndex >= 0 || _async != null;

    /// <summary>Requests the scene by name; an unknown name logs an error and nothing changes.</summary>
    public void Load(string name)
    {
        int i = Build.IndexOf(name);
        if (i < 0)
        {
            _rt.Log.Error($"scene load refused: build '{Build.Name}' has no scene '{name}'");
            return;
        }
        Load(i);
    }

    /// <summary>Requests the scene by build index; an index outside the build logs an error and nothing changes.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Scenes.Count)
        {
            _rt.Log.Error($"scene load refused: build '{Build.Name}' has no scene with index {buildIndex}");
            return;
        }
        _async = null;
        _pendingIndex = buildIndex;
    }

    public AsyncLoad? LoadAsync(string name)
    {
        int i = Build.IndexOf(name);
        if (i < 0)
        {
            _rt.Log.Error($"scene load refused: build '{Build.Name}' has no scene '{name}'");
            return null;
        }
        return LoadAsync(i);
    }

    /// <summary>Starts an asynchronous load; null with an error line for an index outside the build.</summary>
    public AsyncLoad? LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Scenes.Count)
        {
            _rt.Log.Error($"scene load refused: build '{Build.Name}' has no scene with index {buildIndex}");
            return null;
        }
        _pendingIndex = -1;
        Build.Scenes[buildIndex].StartPreparing();
        _async = new AsyncLoad(buildIndex, _rt.Clock.UnscaledTimeD, AsyncLoadSeconds);
        return _async;
    }

    /// <summary>End of frame: advances an asynchronous load and swaps in a requested scene.</summary>
    internal void EndOfFrame()
    {
        if (_async != null)
        {
            var a = _async;
            double t = a.Duration <= 0 ? 1 : (_rt.Clock.UnscaledTimeD - a.StartedAt) / a.Duration;
            if (t < 1)
            {
                a.Progress = (float)Math.Min(0.9, 0.9 * t);
                return;
            }
            _async = null;
            a.Progress = 0.9f;
            LoadNow(a.BuildIndex);
            a.Progress = 1f;
            a.IsDone = true;
            return;
        }
        if (_pendingIndex >= 0)
        {
            int i = _pendingIndex;
            _pendingIndex = -1;
            LoadNow(i);
        }
    }

    /// <summary>
    /// Replaces the scene at once (start-up and the end of a frame). During a game a builder that
    /// throws is logged and the scene keeps what it built; at start-up the exception goes on to the
    /// caller (after the objects built so far got their hooks), because there is no scene to go on
    /// with. Objects destroyed while the scene was built (a second copy of a kept service) are gone
    /// before its first frame.
    /// </summary>
    internal void LoadNow(int buildIndex, bool startUp = false)
    {
        _rt.MakeCurrent();
        long started = _rt.Stats.WallClock();
        var def = Build.Scenes[buildIndex];
        def.WaitPrepared(_rt.Log);
        _rt.Objects.UnloadScene();
        _rt.OnSceneUnloaded();
        Active = new Scene(def.Name, buildIndex);
        _rt.Objects.BuiltTemplates.Clear();
        _rt.Objects.Building = true;
        _rt.Objects.BeginBatch();
        try
        {
            def.Builder(_rt);
        }
        catch (Exception e) when (!startUp)
        {
            _rt.Log.Exception(e, $"building scene '{def.Name}'");
        }
        finally
        {
            _rt.Objects.Building = false;
            _rt.Objects.EndBatch();
        }
        _rt.Objects.FlushDestroys();
        // The new colliders enter the physics world and the walkable grid is baked now, behind the
        // loading screen, not in the scene's first frame; the grid on a worker meanwhile.
        var baking = _rt.Navigation.StartBakePending();
        _rt.Physics.SyncTransforms();
        _rt.Navigation.FinishBake(baking);
        SceneLoaded?.Invoke(Active);
        _rt.Stats.SceneLoaded(def.Name, _rt.Clock.FrameCount, FrameStats.Ms(started, _rt.Stats.WallClock()));
    }
}
