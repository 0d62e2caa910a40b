using System.Globalization;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>
/// A level button's choice: stores it as the level to play and as the highest selectable one (so an
/// earlier level lowers "levels"), shows the loading panel and loads the level scene asynchronously,
/// filling the progress bar as it loads.
/// </summary>
public sealed class levelselection : Behaviour
{
    /// <summary>Build index of the level scene "asads".</summary>
    public const int LevelScene = 2;

    /// <summary>The progress bar: its fill amount is the load's progress.</summary>
    public Image? slider;

    public Transform? loadingpanel;

    /// <summary>Optional: the loading panel's line naming the level being loaded.</summary>
    public Text? caption;

    public void levl(int i)
    {
        Prefs.SetInt(PrefKeys.Lvl, i);
        Prefs.SetInt(PrefKeys.Levels, i);
        if (caption != null) caption.Content = Caption(i);
        loadingpanel?.Object.SetActive(true);
        StartSequence(Load());
    }

    /// <summary>The bar's fill for a load progress: the load reports 0 to 0.9 while loading, so 0.9 and above is a full bar.</summary>
    public static float FillFor(float progress) => float.IsNaN(progress) ? 0f : MathUtil.Clamp01(progress / 0.9f);

    /// <summary>"Level 3 · Still Pond", or "Level 13" for an index the level list does not have.</summary>
    public static string Caption(int i)
    {
        string number = (i + 1).ToString(CultureInfo.InvariantCulture);
        return i >= 0 && i < LevelLayout.All.Count ? $"Level {number} · {LevelLayout.All[i].Title}" : $"Level {number}";
    }

    private IEnumerator<Wait> Load()
    {
        var load = SceneLoader.LoadAsync(LevelScene);
        while (load is { IsDone: false })
        {
            if (slider != null) slider.FillAmount = FillFor(load.Progress);
            yield return Wait.NextFrame;
        }
    }
}
