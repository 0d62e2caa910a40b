/*
 * Builds three dog rigs on the shared four-legged frame. Each method sets the frame's proportions,
 * fixes a head centre, and hands Assemble one mesh callback per body part together with the head
 * sphere, height and gait. The callbacks capture the frame and the head centre, so body, ears and
 * head figures move together when those change. Coat details are placed by hand a few millimetres
 * off the surfaces under them, so a change to a frame or head size means checking those offsets
 * too.
 */
using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// The shop's dogs, different in build as well as in coat so they tell apart side by side:
/// a tall tan-and-black shepherd, a leggy spotted dalmatian and a low, wide bulldog.
/// </summary>
internal static class DogBreeds
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    private static Vector2 S(float x, float z) => new(x, z);

    public static RigDesign Shepherd()
    {
        var f = new QuadrupedFrame(length: 0.78f, height: 0.3f, width: 0.25f, belly: 0.36f, legThick: 0.075f);
        var head = V(0.18f, 0.16f, 0.17f);
        // The length 0.2, the angle 48 and the head size must match those given to HeadAndNeck
        // below. The ears and the head sphere are placed from this centre, so a mismatch would
        // leave them floating beside the drawn head.
        var c = QuadrupedFrame.HeadCenter(0.2f, 48, head);
        return f.Assemble(RigKind.Shepherd, "shepherd",
            body: b =>
            {
                // The chest is scaled up and the rump down, 1.12 against 0.92, which gives the
                // back its slope.
                f.Torso(b, P.ShepherdTan, P.ShepherdTan, frontHeight: 1.12f, backHeight: 0.92f);
                // The black saddle over the back.
                b.Paint(P.ShepherdBlack).TaperedBox(V(0, 0.1f, -0.08f), S(0.27f, 0.5f), S(0.2f, 0.42f), 0.07f, topShift: S(0, 0.02f));
                b.Paint(P.Collar).Box(V(0, 0.09f, 0.37f), V(0.2f, 0.05f, 0.06f));
            },
            head: b =>
            {
                QuadrupedFrame.HeadAndNeck(b, 0.2f, 48, 0.13f, head, V(0.09f, 0.08f, 0.13f), P.ShepherdTan, P.ShepherdBlack, P.Nose, P.Eye);
                b.Paint(P.ShepherdTan);
                // The side factor s multiplies both the ear's offset and its tip shift, so the
                // pair stays mirrored. Each ear starts 0.07 above the head's centre, 0.01 below
                // the top of the 0.16 high head, so no gap shows at its root. The zero top size
                // brings it to a point 0.19 above the centre.
                QuadrupedFrame.Pair(b, (m, s) => m.TaperedBox(c + V(s * 0.055f, 0.07f, -0.04f), S(0.07f, 0.035f), S(0f, 0f), 0.12f, topShift: S(s * 0.015f, 0)));
            },
            frontLeg: b => f.Leg(b, 0.075f, 0.045f, P.ShepherdTan, P.ShepherdTan, P.ShepherdTan, 0.03f, 0.07f),
            backLeg: b => f.Leg(b, 0.09f, 0.045f, P.ShepherdBlack, P.ShepherdTan, P.ShepherdTan, 0.03f, 0.07f),
            tail: b => b.Paint(P.ShepherdBlack).Jitter(0.06f, 2).Beam(V(0, 0, 0), V(0, -0.2f, -0.28f), S(0.06f, 0.06f), S(0.07f, 0.06f)).Jitter(0),
            headCenter: c, headRadius: 0.1f, height: 0.9f,
            gait: new Gait(0.7f, 0.4f, 24, 42, 0, 1.4f, 6f));
    }

    public static RigDesign Dalmatian()
    {
        var f = new QuadrupedFrame(length: 0.72f, height: 0.25f, width: 0.2f, belly: 0.43f, legThick: 0.06f);
        var head = V(0.14f, 0.14f, 0.16f);
        // Repeats the neck length, angle and head size passed to HeadAndNeck; change both calls
        // together.
        var c = QuadrupedFrame.HeadCenter(0.24f, 52, head);
        return f.Assemble(RigKind.Dalmatian, "dalmatian",
            body: b =>
            {
                f.Torso(b, P.DalmatianWhite, P.DalmatianWhite, frontHeight: 1.1f, backHeight: 0.9f);
                // Spots: flat patches just off the body's sides and back.
                b.Paint(P.DalmatianSpot);
                // Read as pairs, z then y, one pair per step of the loop. The count must stay
                // even, or the read of side[i + 1] runs off the end and throws.
                ReadOnlySpan<float> side = [0.25f, 0.03f, 0.05f, -0.02f, -0.2f, 0.05f, -0.05f, -0.07f, 0.15f, -0.05f];
                for (int i = 0; i < side.Length; i += 2)
                {
                    // The index goes up in twos, so i % 3 runs 0, 2, 1, 0, 2 and the radii come
                    // out as 0.035, 0.055, 0.045, 0.035, 0.055.
                    float z = side[i], y = side[i + 1], r = 0.035f + 0.01f * (i % 3);
                    // The frame is 0.2 wide, so 0.101 lies 1 mm outside its half width of 0.1.
                    // Exactly on the surface, spot and coat would flicker against each other.
                    Spot(b, V(0.101f, y, z), Vector3.UnitX, r);
                    // The far side reuses the pair but sits 0.02 higher and 0.06 further back, so
                    // the two flanks don't mirror each other.
                    Spot(b, V(-0.101f, y + 0.02f, z - 0.06f), -Vector3.UnitX, r);
                }
                // The back slopes down towards the tail, so the front spot lies at 0.136 and the
                // rear one at 0.117. Both heights depend on the Torso scales above.
                Spot(b, V(0.03f, 0.136f, 0.1f), Vector3.UnitY, 0.04f);
                Spot(b, V(-0.04f, 0.117f, -0.18f), Vector3.UnitY, 0.035f);
                b.Paint(P.Lens).Box(V(0, 0.08f, 0.34f), V(0.16f, 0.045f, 0.05f));
            },
            head: b =>
            {
                QuadrupedFrame.HeadAndNeck(b, 0.24f, 52, 0.1f, head, V(0.08f, 0.07f, 0.12f), P.DalmatianWhite, P.DalmatianWhite, P.Nose, P.Eye);
                b.Paint(P.DalmatianSpot);
                // Flat hanging ears: each flap spans 0.068 to 0.088 from the centre, so its inner
                // 2 mm is sunk into the head, whose half width is 0.07.
                QuadrupedFrame.Pair(b, (m, s) => m.Box(c + V(s * 0.078f, -0.01f, -0.02f), V(0.02f, 0.11f, 0.07f)));
                Spot(b, c + V(0, 0.071f, 0.02f), Vector3.UnitY, 0.03f);
            },
            frontLeg: b => f.Leg(b, 0.06f, 0.035f, P.DalmatianWhite, P.DalmatianWhite, P.DalmatianWhite, 0.025f, 0.06f),
            backLeg: b => f.Leg(b, 0.075f, 0.035f, P.DalmatianWhite, P.DalmatianWhite, P.DalmatianWhite, 0.025f, 0.06f),
            tail: b =>
            {
                b.Paint(P.DalmatianWhite).Beam(V(0, 0, 0), V(0, 0.08f, -0.3f), S(0.035f, 0.035f), S(0.015f, 0.015f));
                // Sits at the tail beam's midpoint. The beam is about 0.025 thick there, so the
                // 0.04 cube shows as a dark band right round it.
                b.Paint(P.DalmatianSpot).Box(V(0, 0.04f, -0.15f), V(0.04f, 0.04f, 0.04f));
            },
            headCenter: c, headRadius: 0.085f, height: 0.82f,
            gait: new Gait(0.65f, 0.36f, 26, 44, 0, 1.5f, 7f));
    }

    public static RigDesign Bulldog()
    {
        var f = new QuadrupedFrame(length: 0.56f, height: 0.3f, width: 0.34f, belly: 0.16f, legThick: 0.1f);
        // Set by hand, since this head is built from boxes here and not by HeadAndNeck. The face
        // pieces are offsets from it and it is also the head sphere's centre, so moving it carries
        // the whole head.
        var c = V(0, 0.0f, 0.1f);
        return f.Assemble(RigKind.Bulldog, "bulldog",
            body: b =>
            {
                f.Torso(b, P.BulldogFawn, P.DalmatianWhite, frontHeight: 1.15f, frontWidth: 1.1f, backHeight: 0.85f, backWidth: 0.85f);
                // The chest patch stands 3 mm ahead of the frame's front, which is half of 0.56.
                b.Paint(P.DalmatianWhite).Decal(V(0, -0.04f, 0.283f), Vector3.UnitZ, new(0.2f, 0.2f));
                b.Paint(P.ShepherdBlack).Box(V(0, 0.06f, 0.27f), V(0.34f, 0.07f, 0.06f));
            },
            head: b =>
            {
                // A broad head sitting low on a short neck, with a flat muzzle and heavy jowls.
                b.Paint(P.BulldogFawn).Box(c, V(0.27f, 0.22f, 0.18f));
                b.Paint(P.DalmatianWhite).Box(c + V(0, -0.06f, 0.1f), V(0.2f, 0.11f, 0.06f));
                // The jowls reach 0.12 below the centre, just past the muzzle's 0.115, so they
                // hang under it.
                b.Paint(P.BulldogFawn).Box(c + V(-0.085f, -0.075f, 0.095f), V(0.07f, 0.09f, 0.05f)).Box(c + V(0.085f, -0.075f, 0.095f), V(0.07f, 0.09f, 0.05f));
                b.Paint(P.Nose).Box(c + V(0, -0.02f, 0.135f), V(0.07f, 0.04f, 0.02f));
                b.Paint(P.Eye).Decal(c + V(-0.065f, 0.04f, 0.092f), Vector3.UnitZ, new(0.035f, 0.035f)).Decal(c + V(0.065f, 0.04f, 0.092f), Vector3.UnitZ, new(0.035f, 0.035f));
                b.Paint(P.ShepherdBlack);
                QuadrupedFrame.Pair(b, (m, s) => m.TaperedBox(c + V(s * 0.11f, 0.1f, -0.03f), S(0.07f, 0.04f), S(0.05f, 0.02f), 0.04f, topShift: S(s * 0.03f, 0)));
            },
            frontLeg: b => f.Leg(b, 0.1f, 0.08f, P.BulldogFawn, P.DalmatianWhite, P.DalmatianWhite, 0.03f, 0.09f),
            backLeg: b => f.Leg(b, 0.11f, 0.08f, P.BulldogFawn, P.BulldogFawn, P.DalmatianWhite, 0.03f, 0.09f),
            tail: b => b.Paint(P.BulldogFawn).Beam(V(0, 0, 0), V(0, 0.04f, -0.07f), S(0.04f, 0.04f), S(0.025f, 0.025f)),
            headCenter: c, headRadius: 0.13f, height: 0.5f,
            gait: new Gait(0.5f, 0.32f, 26, 40, 0, 1.1f, 4f));
    }

    // A two-triangle diamond patch lying on a flat face with the given outward normal.
    private static void Spot(MeshBuilder b, Vector3 at, Vector3 normal, float r)
    {
        // The first axis must not be parallel to the normal, or the cross product below would be
        // zero and the diamond would collapse to a line. Up and down normals take X, others take
        // Y.
        var u = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        // The four reaches differ so that the patch looks uneven: with r = 0.05 they are 0.05,
        // 0.06, 0.045 and 0.05. The normal must have unit length, because v takes its length from
        // it.
        Vector3 p0 = at + u * r, p1 = at + v * r * 1.2f, p2 = at - u * r * 0.9f, p3 = at - v * r;
        // Wind the patch so it faces outward whichever way the cross product turned v.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) < 0) (p1, p3) = (p3, p1);
        // Both triangles share the p0 to p2 diagonal, so swapping p1 and p3 reverses the facing of
        // the two without changing the outline.
        b.Triangle(p0, p1, p2);
        b.Triangle(p0, p2, p3);
    }
}
