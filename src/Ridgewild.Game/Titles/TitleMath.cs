namespace Ridgewild.Game.Titles;

internal static class TitleMath
{
    /// <summary>An angle in degrees as the nearest equal one in (−180, 180], so easing it toward 0 takes the short way round.</summary>
    public static float Signed(float degrees)
    {
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }
}
