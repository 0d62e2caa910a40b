using Ridgewild.Engine.Core;


namespace Ridgewild.Engine.Scenes;

/// <summary>
/// One build the executable can run: its scene list and what its first scene would have created
/// for the scenes after it (the ad service, say), so a run can start in any scene.
/// </summary>
public sealed class BuildDefinition
{
    public BuildDefinition(string kit, Build build, Action<Runtime>? createServices = null, Action<Runtime>? onStart = null)
    {
        Kit = kit;
        Build = build;
        CreateServices = createServices ?? (_ => { });
        OnStart = onStart ?? (_ => { });
    }

    public string Kit { get; }
    public Build Build { get; }

    /// <summary>Creates what the first scene leaves behind for the others; runs only when a run starts elsewhere.</summary>
    public Action<Runtime> CreateServices { get; }

    /// <summary>Runs once as a run of the build starts, whatever its first scene, before that scene is built (stored settings applied, say).</summary>
    public Action<Runtime> OnStart { get; }

    /// <summary>
    /// Builds the start scene; a scene after the first gets the first scene's services first. The
    /// other scenes' data starts being made in the background, so loading them later is quick.
    /// </summary>
    public void Start(Runtime rt, int sceneIndex)
    {
        if (sceneIndex < 0 || sceneIndex >= Build.Scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(sceneIndex), $"build '{Build.Name}' has scenes 0 to {Build.Scenes.Count - 1}; there is no scene {sceneIndex}");
        Build.PrepareAll();
        rt.MakeCurrent();
        OnStart(rt);
        if (sceneIndex != 0) CreateServices(rt);
        rt.LoadFirstScene(sceneIndex);
    }
}
