namespace Ridgewild.Game.Art.Sky;

/// <summary>The look of a clear afternoon: one warm sun, a blue sky fading to a hazy horizon, and fog that matches it.</summary>
public static class Outdoors
{
    public static readonly Color Zenith = Color.FromHex("#4f86c9");
    public static readonly Color Haze = Color.FromHex("#c4d6e2");
    public static readonly Color SunColor = Color.FromHex("#fff1d6");
    public static readonly Color Ambient = Color.FromHex("#8c9098");

    /// <summary>The sun's direction of travel (down and across), in world space.</summary>
    public static Quaternion SunRotation => MathUtil.FromEuler(48, 35, 0);

    /// <summary>Where the sunlight goes, as a unit vector (down and across).</summary>
    public static Vector3 SunDirection => Vector3.Normalize(MathUtil.Rotate(SunRotation, Vector3.UnitZ));

    /// <summary>How dark the sun's shadows are (0 none, 1 black): an afternoon's, with the sky lighting them.</summary>
    public const float ShadowStrength = 0.3f;

    /// <summary>How far from the eye things cast the sun's shadow, metres: beyond it the fog has begun.</summary>
    public const float ShadowDistance = 45f;

    /// <summary>Adds the sun: a directional light with the afternoon's colour and sky light as ambient.</summary>
    public static Light Sun(string name = "Sun")
    {
        var o = new SceneObject(name);
        o.Transform.Rotation = SunRotation;
        return o.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = SunColor;
            l.Intensity = 0.68f;
            l.Ambient = Ambient;
            l.ShadowStrength = ShadowStrength;
            l.ShadowDistance = ShadowDistance;
        });
    }

    /// <summary>Sets a camera's sky, fog and view distance: fog starts at 40 % of the distance and hides everything at it.</summary>
    public static void Dress(Camera camera, float viewDistance)
    {
        if (!(viewDistance > 1f) || !float.IsFinite(viewDistance)) throw new ArgumentOutOfRangeException(nameof(viewDistance), $"view distance {viewDistance} must be finite and above 1");
        camera.ClearColor = Zenith;
        camera.FogColor = Haze;
        camera.Far = viewDistance;
        camera.FogStart = viewDistance * 0.4f;
        camera.FogEnd = viewDistance;
    }
}
