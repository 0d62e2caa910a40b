using System.Numerics;
using Ridgewild.Engine.Animation;

namespace Ridgewild.Engine.Tests.Animation;

/// <summary>Tiny clips for the animator tests.</summary>
internal static class Clips
{
    /// <summary>A clip that holds the part at <paramref name="path"/> at x = <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true, string path = "arm")
    {
        var c = new AnimationClip(name, length, loop);
        c.Curves.Add(new TransformCurve(path) { Position = [new Key<Vector3>(0f, new Vector3(x, 0, 0))] });
        return c;
    }

    /// <summary>A clip that moves the part from x = 0 to x = <paramref name="to"/> over its length.</summary>
    public static AnimationClip Slide(string name, float to, float length = 1f, bool loop = true, string path = "arm")
    {
        var c = new AnimationClip(name, length, loop);
        c.Curves.Add(new TransformCurve(path)
        {
            Position = [new Key<Vector3>(0f, Vector3.Zero), new Key<Vector3>(length, new Vector3(to, 0, 0))],
        });
        return c;
    }

    public static AnimationClip Empty(string name, float length = 1f, bool loop = true) => new(name, length, loop);
}
