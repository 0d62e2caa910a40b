using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;
using Ridgewild.Game.Menu;

namespace Ridgewild.Game.Tests.Menu;

/// <summary>Unlocking the level buttons from "levels", choosing a level, and the loading bar.</summary>
public sealed class LevelSelectionTests
{
    public const int Buttons = 12;

    // Twelve locked level buttons on the level-selection panel, and the loading panel with its bar.
    private static void Scene(Runtime rt)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("selectlevel");
        panel.Transform.SetParent(canvas.Transform, false);
        var buttons = new List<Button>();
        for (int i = 0; i < Buttons; i++)
        {
            var o = new SceneObject($"level {i}");
            o.Transform.SetParent(panel.Transform, false);
            buttons.Add(o.AddComponent<Button>(b => b.Interactable = false));
        }
        var loading = new SceneObject("loading");
        loading.SetActive(false);
        var bar = new SceneObject("bar").AddComponent<Image>(i => { i.Fill = FillMethod.Horizontal; i.FillAmount = 0; });
        panel.AddComponent<buttonmanager>(m => m.buttons = buttons);
        panel.AddComponent<levelselection>(l =>
        {
            l.slider = bar;
            l.loadingpanel = loading.Transform;
        });
    }

    private static bool[] Unlocked() => SceneObject.FindObjectOfType<buttonmanager>()!.buttons.Select(b => b.Interactable).ToArray();

    private static bool[] UpTo(int last) => Enumerable.Range(0, Buttons).Select(i => i <= last).ToArray();

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(11, 11)]
    [InlineData(40, 11)]
    [InlineData(-1, -1)]
    public void The_buttons_up_to_the_stored_levels_are_unlocked_once_at_the_start(int? levels, int lastUnlocked)
    {
        using var f = new MenuFixture(Scene, levels is { } l ? new() { ["levels"] = l } : null);
        f.Step();
        Assert.Equal(UpTo(lastUnlocked), Unlocked());

        // Not refreshed while the scene stays: only the next load of the menu looks again.
        f.Rt.Prefs.SetInt("levels", 11);
        f.Step();
        Assert.Equal(UpTo(lastUnlocked), Unlocked());
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Choosing_an_earlier_level_stores_it_lowers_levels_and_loads_the_level_scene_behind_the_bar()
    {
        using var f = new MenuFixture(Scene, new() { ["levels"] = 6, ["lvl"] = 6 });
        f.Step();
        var choice = SceneObject.FindObjectOfType<levelselection>()!;
        choice.levl(1);
        Assert.Equal((1, 1), (f.Pref("lvl"), f.Pref("levels")));
        Assert.True(choice.loadingpanel!.Object.ActiveSelf);

        var fills = new List<float>();
        while (f.Rt.Scenes.Active.Name == "gameplay" && fills.Count < 200)
        {
            fills.Add(choice.slider!.FillAmount);
            f.Step();
        }
        Assert.Equal(2, f.Rt.Scenes.Active.BuildIndex);
        Assert.True(fills.Count > 30, $"the bar showed for {fills.Count} frames");
        Assert.Equal(fills.Order(), fills);                  // it only grows
        Assert.InRange(fills[^1], 0.9f, 1f);                  // nearly full on the last frame before the swap
        Assert.InRange(fills[fills.Count / 2], 0.3f, 0.7f);   // half way through the load, about half full

        // Back in the menu only the chosen level and those below it can be pressed.
        f.Rt.Scenes.Load("gameplay");
        f.Step(2);
        Assert.Equal(UpTo(1), Unlocked());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.3f, 1f / 3f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Load_progress_fills_the_bar_to_full_at_nine_tenths(float progress, float fill)
    {
        Assert.Equal(fill, levelselection.FillFor(progress), 5);
    }

    [Theory]
    [InlineData(0, "Level 1 · Trailhead Hut")]
    [InlineData(11, "Level 12 · Hunter's Lodge")]
    [InlineData(12, "Level 13")]
    public void The_loading_caption_names_the_level(int index, string caption)
    {
        Assert.Equal(caption, levelselection.Caption(index));
    }
}
