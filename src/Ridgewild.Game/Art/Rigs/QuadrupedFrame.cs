using Ridgewild.Game.Art.Meshes;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// Proportions of a four-legged rig and the shared ways of shaping its pieces. Lengths in metres:
/// body length along +Z, its height and width, and the belly's height above the ground.
/// </summary>
internal sealed class QuadrupedFrame
{
    public QuadrupedFrame(float length, float height, float width, float belly, float legThick)
    {
        Length = length;
        Height = height;
        Width = width;
        Belly = belly;
        LegThick = legThick;
    }

    public float Length { get; }
    public float Height { get; }
    public float Width { get; }
    public float Belly { get; }
    public float LegThick { get; }

    public float BodyY => Belly + Height / 2;

    /// <summary>Hip and shoulder joints sit a quarter of the body's height below its centre.</summary>
    public float LegTopY => -Height * 0.25f;
    public float LegLength => BodyY + LegTopY;
    public float LegX => Width / 2 - LegThick * 0.55f;
    public float FrontZ => Length / 2 - LegThick * 1.1f;
    public float BackZ => -(Length / 2 - LegThick * 1.1f);
    public Vector3 NeckBase => new(0, Height * 0.22f, Length / 2 - 0.04f);
    public Vector3 TailBase => new(0, Height * 0.3f, -Length / 2 + 0.01f);

    public RigDesign Assemble(RigKind kind, string name, Action<MeshBuilder> body, Action<MeshBuilder> head, Action<MeshBuilder> frontLeg, Action<MeshBuilder> backLeg,
        Action<MeshBuilder>? tail, Vector3 headCenter, float headRadius, float height, Gait gait)
    {
        var r = new RigDesigner(kind, name, RigShape.Quadruped);
        r.Part(PartNames.Body, new Vector3(0, BodyY, 0), body);
        r.Part(PartNames.Head, NeckBase, head);
        r.Part(PartNames.LegFL, new Vector3(-LegX, LegTopY, FrontZ), frontLeg, meshKey: "leg_front");
        r.Part(PartNames.LegFR, new Vector3(LegX, LegTopY, FrontZ), frontLeg, meshKey: "leg_front");
        r.Part(PartNames.LegBL, new Vector3(-LegX, LegTopY, BackZ), backLeg, meshKey: "leg_back");
        r.Part(PartNames.LegBR, new Vector3(LegX, LegTopY, BackZ), backLeg, meshKey: "leg_back");
        if (tail != null) r.Part(PartNames.Tail, TailBase, tail);
        else r.Part(PartNames.Tail, TailBase);
        return r.Build(height, Length / 2, headCenter, headRadius, gait);
    }

    /// <summary>The trunk: a box along Z whose front is <paramref name="frontHeight"/> × its height and <paramref name="frontWidth"/> × its width; the belly stays level.</summary>
    public void Torso(MeshBuilder b, Color coat, Color belly, float frontHeight = 1f, float frontWidth = 1f, float backHeight = 1f, float backWidth = 1f)
    {
        float hb = Height * backHeight, hf = Height * frontHeight;
        b.Paint(coat).Underside(belly);
        // Turning +90° about X lays a box built along +Y along +Z; its local z becomes world −y.
        b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2));
        b.TaperedBox(new Vector3(0, -Length / 2, (Height - hb) / 2), new Vector2(Width * backWidth, hb), new Vector2(Width * frontWidth, hf), Length, new Vector2(0, (hb - hf) / 2));
        b.Pop();
        b.Underside(null);
    }

    /// <summary>A leg hanging from its joint to the ground: coat above, <paramref name="lower"/> below the knee, a hoof or paw at the bottom.</summary>
    public void Leg(MeshBuilder b, float topThick, float bottomThick, Color coat, Color lower, Color foot, float footHeight, float footLength)
    {
        float l = LegLength;
        if (b.Detail == 2)
        {
            // From afar a leg is one tapering post, in the colour of its lower half.
            b.Paint(lower).TaperedBox(new Vector3(0, -l, 0), new Vector2(bottomThick, bottomThick), new Vector2(topThick, topThick * 1.1f), l, capTop: false);
            return;
        }
        float knee = l * 0.5f;
        b.Paint(coat).TaperedBox(new Vector3(0, -knee, 0), new Vector2(topThick * 0.8f, topThick * 0.85f), new Vector2(topThick, topThick * 1.1f), knee, capTop: false);
        b.Paint(lower).TaperedBox(new Vector3(0, -l + footHeight, 0), new Vector2(bottomThick, bottomThick), new Vector2(topThick * 0.8f, topThick * 0.85f), knee - footHeight, capBottom: false, capTop: false);
        b.Paint(foot).Box(new Vector3(0, -l + footHeight / 2, (footLength - bottomThick) / 2), new Vector3(bottomThick * 1.15f, footHeight, footLength));
    }

    /// <summary>
    /// Neck and head from the neck joint: a neck <paramref name="neckLength"/> long rising
    /// <paramref name="neckAngle"/>° above forward, a head box of <paramref name="head"/> (w, h, l)
    /// and a muzzle of <paramref name="muzzle"/> in front with a nose and two eyes. Returns the head's centre.
    /// </summary>
    public static Vector3 HeadAndNeck(MeshBuilder b, float neckLength, float neckAngle, float neckThick, Vector3 head, Vector3 muzzle, Color coat, Color muzzleColor, Color nose, Color eye)
    {
        var n = NeckEnd(neckLength, neckAngle);
        if (neckLength > 0.01f)
            b.Paint(coat).Beam(new Vector3(0, -neckThick * 0.2f, -neckThick * 0.3f), n, new Vector2(neckThick, neckThick * 1.15f), new Vector2(neckThick * 0.85f, neckThick));
        var c = HeadCenter(neckLength, neckAngle, head);
        b.Paint(coat).Box(c, head);
        var m = c + new Vector3(0, -head.Y * 0.2f, head.Z / 2 + muzzle.Z / 2 - 0.005f);
        b.Paint(muzzleColor).Box(m, muzzle);
        b.Paint(nose).Decal(m + new Vector3(0, muzzle.Y * 0.25f, muzzle.Z / 2 + 0.002f), Vector3.UnitZ, new Vector2(muzzle.X * 0.55f, muzzle.Y * 0.4f));
        float e = MathF.Max(0.02f, head.X * 0.16f);
        b.Paint(eye);
        b.Decal(c + new Vector3(-head.X * 0.3f, head.Y * 0.18f, head.Z / 2 + 0.002f), Vector3.UnitZ, new Vector2(e, e));
        b.Decal(c + new Vector3(head.X * 0.3f, head.Y * 0.18f, head.Z / 2 + 0.002f), Vector3.UnitZ, new Vector2(e, e));
        return c;
    }

    private static Vector3 NeckEnd(float neckLength, float neckAngle)
    {
        float a = neckAngle * MathUtil.Deg2Rad;
        return new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * neckLength;
    }

    /// <summary>Where <see cref="HeadAndNeck"/> puts the head's centre, in the head part's space.</summary>
    public static Vector3 HeadCenter(float neckLength, float neckAngle, Vector3 head) =>
        NeckEnd(neckLength, neckAngle) + new Vector3(0, head.Y * 0.1f, head.Z * 0.2f);

    /// <summary>A pair of ears mirrored about x = 0, each drawn by <paramref name="ear"/> for the left side (x &lt; 0).</summary>
    public static void Pair(MeshBuilder b, Action<MeshBuilder, float> ear)
    {
        ear(b, -1f);
        ear(b, 1f);
    }
}
