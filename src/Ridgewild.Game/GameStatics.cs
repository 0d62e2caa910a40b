using Ridgewild.Game.Companion;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;
using Ridgewild.Game.Audio;

namespace Ridgewild.Game;

/// <summary>The game's class-wide values live for the whole process; tests start each case from a fresh set.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        AudioManager.instance = null;
        soundscript.instance = null;
        LevelONOFF.instance = null;
        DogCompanion.check = false;
        DogCompanion.instance = null;
        Player.player._instance = null;
    }
}
