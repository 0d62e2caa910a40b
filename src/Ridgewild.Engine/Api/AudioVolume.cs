using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Api;

/// <summary>The mix groups' volumes of the current runtime, 0 to 1 (default 1; values outside are clamped).</summary>
public static class AudioVolume
{
    public static float Music
    {
        get => Runtime.Current.Audio.GetVolume(AudioGroup.Music);
        set => Runtime.Current.Audio.SetVolume(AudioGroup.Music, value);
    }

    public static float Effects
    {
        get => Runtime.Current.Audio.GetVolume(AudioGroup.Effects);
        set => Runtime.Current.Audio.SetVolume(AudioGroup.Effects, value);
    }
}
