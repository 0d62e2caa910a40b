namespace Ridgewild.Game.Audio;

/// <summary>Plays one named sound of the scene's audio manager on its first frame: the cue that marks a scene's opening.</summary>
public sealed class StartCue : Behaviour
{
    public string cue = "";

    protected override void Start() => AudioManager.instance?.PlaySound(cue);
}
