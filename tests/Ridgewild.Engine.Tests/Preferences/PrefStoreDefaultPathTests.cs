/*
 * Checks which path PrefStore.DefaultPath builds from XDG_CONFIG_HOME, and when it falls back to
 * .config under the user's home, which a null expected value stands for.
 */
using Ridgewild.Engine.Preferences;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Preferences;

/// <summary>Where the store lives by default, which depends on a process-wide environment variable.</summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class PrefStoreDefaultPathTests
{
    [Theory]
    [InlineData("/tmp/xdg", "/tmp/xdg/ridgewild/prefs.json")]
    [InlineData("relative/xdg", null)]     // a relative XDG_CONFIG_HOME is ignored
    [InlineData("", null)]
    public void The_default_file_lives_under_the_users_config_folder(string xdg, string? expected)
    {
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".config", "ridgewild", "prefs.json"), PrefStore.DefaultPath());
        }
        finally
        {
            // Runs even when the assertion fails, so the changed value does not leak into later
            // tests. A null old value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }
}
