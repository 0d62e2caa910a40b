using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Audio;

/// <summary>
/// The ears that sounds placed in the world are heard from: the one enabled last. Without one the
/// main camera hears; without either every sound plays flat.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => Object.Runtime.Audio.AddListener(this);

    protected override void OnDisable() => Object.Runtime.Audio.RemoveListener(this);
}
