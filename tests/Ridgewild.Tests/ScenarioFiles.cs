namespace Ridgewild.Tests;

/// <summary>The scenario files in tests/scenarios, found from the test's output folder upwards.</summary>
internal static class ScenarioFiles
{
    public static string Find(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "tests", "scenarios", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scenario {name} not found above {AppContext.BaseDirectory}");
    }
}
