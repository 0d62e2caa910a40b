using System.Globalization;

namespace Ridgewild.Game.Level;

/// <summary>
/// A compass strip at the top of the screen, turning with the view: the cardinal points slide
/// along it, and a pip marks what the hunter is after (the girl, gold; then each standing giant,
/// red) with the distance to the nearest under it. A target outside the strip's half circle sits
/// at the edge it is nearer, with an arrow that says which way to turn. No text is made in play:
/// every distance's line is made once, ahead.
/// </summary>
public sealed class HuntCompass : Behaviour
{
    /// <summary>Degrees from the middle of the strip to either end.</summary>
    public const float HalfSpan = 90f;

    /// <summary>Distances shown, in whole metres; farther reads as the last.</summary>
    public const int MaxMetres = 999;

    /// <summary>The view the strip follows.</summary>
    public Transform? eye;
    public Quarry? quarry;

    /// <summary>Reference pixels from the middle of the strip to where an end mark sits.</summary>
    public float halfWidth = 220f;

    /// <summary>The strip's marks (the cardinal letters and the ticks between) and the bearing of each, degrees from north (+Z) toward east (+X).</summary>
    public List<UiRect> marks = new();
    public List<float> bearings = new();

    public UiRect? girlpip;
    public List<UiRect> giantpips = new();
    public Text? distance;

    private UiRect? _distanceRect;
    // Every distance's line for the three sides, made once per process: a giant closing in changes it every few frames.
    private static readonly string[][] Lines = MakeLines();

    /// <summary>Degrees from the view's heading to <paramref name="to"/>, −180 to 180, positive to the right.</summary>
    public static float Relative(Vector3 forward, Vector3 right, Vector3 to)
    {
        float x = Vector3.Dot(to, right), z = Vector3.Dot(to, forward);
        return MathF.Atan2(x, z) * MathUtil.Rad2Deg;
    }

    /// <summary>Where on the strip a relative bearing sits, clamped to its ends.</summary>
    public float Place(float relative) => Math.Clamp(relative / HalfSpan, -1f, 1f) * halfWidth;

    /// <summary>"84 m", "← 84 m" or "84 m →" (side −1, 0, 1); farther than <see cref="MaxMetres"/> reads as that.</summary>
    public static string Line(int metres, int side) => Lines[Math.Sign(side) + 1][Math.Clamp(metres, 0, MaxMetres)];

    private static string[][] MakeLines()
    {
        var lines = new string[3][];
        for (int side = 0; side < 3; side++)
        {
            lines[side] = new string[MaxMetres + 1];
            for (int m = 0; m <= MaxMetres; m++)
            {
                string d = m.ToString(CultureInfo.InvariantCulture) + " m";
                lines[side][m] = side == 0 ? "← " + d : side == 2 ? d + " →" : d;
            }
        }
        return lines;
    }

    protected override void Start() => _distanceRect = distance?.Object.GetComponent<UiRect>();

    protected override void LateUpdate()
    {
        if (eye == null || eye.IsDestroyed) return;
        var forward = Flat(eye.Forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        for (int i = 0; i < marks.Count && i < bearings.Count; i++)
        {
            float b = bearings[i] * MathUtil.Deg2Rad;
            float rel = Relative(forward, right, new Vector3(MathF.Sin(b), 0, MathF.Cos(b)));
            bool shown = MathF.Abs(rel) <= HalfSpan;
            Show(marks[i].Object, shown);
            if (shown) marks[i].Position.X = Place(rel);
        }

        var at = quarry?.HunterAt;
        bool hunting = quarry is { GirlFound: true };
        float nearest = float.PositiveInfinity, nearestRel = 0f;
        if (girlpip != null)
        {
            bool show = !hunting && at != null && quarry?.girl is { IsDestroyed: false } g && g.Object.ActiveInHierarchy;
            Show(girlpip.Object, show);
            if (show) Pip(girlpip, quarry!.girl!.Transform.Position, at!.Value, forward, right, ref nearest, ref nearestRel);
        }
        for (int i = 0; i < giantpips.Count; i++)
        {
            var giant = hunting && i < quarry!.giants.Count ? quarry.giants[i] : null;
            bool show = at != null && Quarry.Standing(giant);
            Show(giantpips[i].Object, show);
            if (show) Pip(giantpips[i], giant!.Transform.Position, at!.Value, forward, right, ref nearest, ref nearestRel);
        }

        if (distance == null) return;
        bool any = !float.IsPositiveInfinity(nearest);
        Show(distance.Object, any);
        if (!any) return;
        int side = nearestRel < -HalfSpan ? -1 : nearestRel > HalfSpan ? 1 : 0;
        var line = Line((int)MathF.Round(nearest), side);
        if (!ReferenceEquals(line, distance.Content)) distance.Content = line;
        // The line follows its pip but stays under the strip, whose ends it would hang past.
        if (_distanceRect != null) _distanceRect.Position.X = Math.Clamp(Place(nearestRel), -halfWidth + 30f, halfWidth - 30f);
    }

    private void Pip(UiRect pip, Vector3 target, Vector3 from, Vector3 forward, Vector3 right, ref float nearest, ref float nearestRel)
    {
        var to = target - from;
        to.Y = 0;
        float rel = Relative(forward, right, to);
        pip.Position.X = Place(rel);
        float d = to.Length();
        if (d >= nearest) return;
        nearest = d;
        nearestRel = rel;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.UnitZ;
    }

    private static void Show(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }
}
