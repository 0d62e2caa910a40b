/*
 * Forwards to the scenes of whichever runtime is current at the moment of each call, keeping no
 * state of its own.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;

namespace Ridgewild.Engine.Api;

/// <summary>The current runtime's scene loading, as the game's components use it.</summary>
public static class SceneLoader
{
    public static Scene Active => Runtime.Current.Scenes.Active;
    public static void Load(string name) => Runtime.Current.Scenes.Load(name);
    public static void Load(int buildIndex) => Runtime.Current.Scenes.Load(buildIndex);
    /// <summary>
    /// Either overload may return null, so check the result before using it.
    /// </summary>
    public static AsyncLoad? LoadAsync(string name) => Runtime.Current.Scenes.LoadAsync(name);
    public static AsyncLoad? LoadAsync(int buildIndex) => Runtime.Current.Scenes.LoadAsync(buildIndex);
}
