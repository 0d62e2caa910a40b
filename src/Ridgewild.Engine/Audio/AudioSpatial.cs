using System.Numerics;

namespace Ridgewild.Engine.Audio;

/// <summary>The distance fade and the stereo pan of a sound placed in the world, heard from a listener.</summary>
public static class AudioSpatial
{
    /// <summary>
    /// The pan of a sound straight to one side. It stays short of one ear alone: a sound to the
    /// right is still heard, softer, on the left, as with two ears.
    /// </summary>
    public const float MaxPan = 0.8f;

    /// <summary>
    /// 1 within <paramref name="minDistance"/>, 0 from <paramref name="maxDistance"/> on, and the
    /// <paramref name="rolloff"/> curve between; a maximum not beyond the minimum leaves it at 1 up
    /// to the minimum and 0 after.
    /// </summary>
    public static float Attenuation(AudioRolloff rolloff, float minDistance, float maxDistance, float distance)
    {
        float min = MathF.Max(minDistance, 0.01f);
        if (!(distance > min)) return 1f;
        if (!(distance < maxDistance)) return 0f;
        float range = maxDistance - min;
        if (rolloff == AudioRolloff.Linear) return 1f - (distance - min) / range;
        float inverse = min / distance;
        float taperFrom = maxDistance - range * 0.2f;
        return distance <= taperFrom ? inverse : inverse * (maxDistance - distance) / (maxDistance - taperFrom);
    }

    /// <summary>−<see cref="MaxPan"/> (left) to +<see cref="MaxPan"/> (right) for a sound at <paramref name="source"/>, by its direction from the listener; 0 straight ahead, behind, above or at the listener.</summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        var to = source - listener;
        float d = to.Length();
        if (d < 1e-4f) return 0f;
        return Math.Clamp(Vector3.Dot(to / d, listenerRight), -1f, 1f) * MaxPan;
    }

    /// <summary>Left and right gains of a sound at <paramref name="gain"/> panned by <paramref name="pan"/>: the centre plays full in both, a side lowers the other.</summary>
    public static (float Left, float Right) Balance(float gain, float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        return (gain * (pan > 0 ? 1f - pan : 1f), gain * (pan < 0 ? 1f + pan : 1f));
    }
}
