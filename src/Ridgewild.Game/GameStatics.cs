using Ridgewild.Game.Companion;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Titles;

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
        Text_control.visible = 0f;
        Text_control.collided = false;
        PanWM.shake_value = 0f;
        PanWM.shake_speed = 10f;
        _Camera.angle = 0f;
        title.characters1 = [];
        title.characters2 = [];
        title.characters3 = [];
    }
}
