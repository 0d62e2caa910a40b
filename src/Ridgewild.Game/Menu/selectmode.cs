using Ridgewild.Engine.Api;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Menu;

/// <summary>The mode panel: stores the chosen mode and opens level selection over it.</summary>
public sealed class selectmode : Behaviour
{
    public SceneObject? selectlevel;

    /// <summary>Mode 0 easy, 1 medium, 2 extreme (the three mode buttons pass their number).</summary>
    public void mode(int i)
    {
        Prefs.SetInt(PrefKeys.Mode, i);
        selectlevel?.SetActive(true);
    }
}
