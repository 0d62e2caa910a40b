namespace Ridgewild.Game.Tests;

/// <summary>The scenario files in tests/scenarios, found from wherever the tests run.</summary>
internal static class ScenarioFiles
{
    public static string Path(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = System.IO.Path.Combine(d.FullName, "tests", "scenarios", name);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException($"scenario {name} not found above {AppContext.BaseDirectory}");
    }
}
