namespace Ridgewild.Game.Level;

/// <summary>Shows the more-games panel after every 60 seconds of play (game time: not while paused).</summary>
public sealed class sixtysecondscript : Behaviour
{
    public SceneObject? moregamepanel;

    protected override void Start() => StartSequence(Every60Seconds());

    private IEnumerator<Wait> Every60Seconds()
    {
        while (true)
        {
            yield return Wait.Seconds(60f);
            moregamepanel?.SetActive(true);
        }
    }
}
