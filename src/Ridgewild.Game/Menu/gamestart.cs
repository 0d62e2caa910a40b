using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Menu;

/// <summary>Starts the menu at normal speed (a level's home button can leave the game paused) and switches the panel controller on.</summary>
public sealed class gamestart : Behaviour
{
    /// <summary>The object carrying the panel controller, authored inactive.</summary>
    public Transform? gameplay;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        gameplay?.Object.SetActive(true);
    }
}
