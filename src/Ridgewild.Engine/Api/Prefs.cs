using Ridgewild.Engine.Core;
using Ridgewild.Engine.Preferences;

namespace Ridgewild.Engine.Api;

/// <summary>The current runtime's preference store, as the game's components use it.</summary>
public static class Prefs
{
    /// <summary>The stored value, 0 (or <paramref name="defaultValue"/>) when the key was never written.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Runtime.Current.Prefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Runtime.Current.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => Runtime.Current.Prefs.HasKey(key);

    /// <summary>Goes up at every change of a stored value: a component can watch it to apply what changed.</summary>
    public static int Version => Runtime.Current.Prefs.Version;
}
