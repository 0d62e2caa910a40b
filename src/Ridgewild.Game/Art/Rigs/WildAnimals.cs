/*
 * Builds the rig designs of four four-legged animals out of hand-set proportions. Each method
 * sizes a `QuadrupedFrame`, fixes the head centre `c`, and hands `Assemble` one drawing delegate
 * per part; `Rig.Design` picks the method by kind and caches the result. The delegates reach
 * `RigLods.Make`, which runs them again at each coarser detail, so they must draw the same shape
 * every time and keep no state between runs. Coordinates inside a delegate are relative to that
 * part's own joint, not to the ground.
 */
using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>The wild animals: a slender antlered deer, a low bristly boar, a grey wolf and a heavy bear.</summary>
internal static class WildAnimals
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    private static Vector2 S(float x, float z) => new(x, z);

    /// <summary>
    /// The neck is long and steep, so the head centre comes from `HeadCenter`. Its neck length,
    /// angle and head size must match those given to `HeadAndNeck`, or ears, antlers and the head
    /// collider drift off the drawn head.
    /// </summary>
    public static RigDesign Deer()
    {
        // The body centre lies at 0.78 + 0.46 / 2 = 1.01 and the leg joints 0.115 below it, so the
        // legs come out 0.895 long and end at ground level.
        var f = new QuadrupedFrame(length: 1.1f, height: 0.46f, width: 0.36f, belly: 0.78f, legThick: 0.09f);
        var head = V(0.17f, 0.17f, 0.22f);
        var c = QuadrupedFrame.HeadCenter(0.5f, 58, head);
        return f.Assemble(RigKind.Deer, "deer",
            body: b =>
            {
                f.Torso(b, P.DeerCoat, P.DeerBelly, frontHeight: 1.05f, backWidth: 0.95f);
                // The torso ends at z = -1.1 / 2 = -0.55; the patch sits 2 mm behind it so the two
                // surfaces don't coincide.
                b.Paint(P.DeerBelly).Decal(V(0, 0.02f, -0.552f), -Vector3.UnitZ, new(0.2f, 0.2f));
            },
            head: b =>
            {
                QuadrupedFrame.HeadAndNeck(b, 0.5f, 58, 0.17f, head, V(0.11f, 0.1f, 0.16f), P.DeerCoat, P.DeerCoat, P.Nose, P.Eye);
                b.Paint(P.DeerCoat);
                // `s` is -1, then 1, and multiplies x offsets alone, which mirrors the ear while
                // height and depth stay equal.
                QuadrupedFrame.Pair(b, (m, s) => m.Beam(c + V(s * 0.06f, 0.06f, -0.08f), c + V(s * 0.2f, 0.13f, -0.14f), S(0.09f, 0.02f), S(0.05f, 0.02f)));
                b.Paint(P.Antler);
                QuadrupedFrame.Pair(b, (m, s) =>
                {
                    // Antler points chain from the head centre, so moving `root` or `mid` carries
                    // everything after it. The tip ends 0.08 + 0.22 + 0.2 = 0.5 above `c`.
                    var root = c + V(s * 0.04f, 0.08f, -0.04f);
                    var mid = root + V(s * 0.12f, 0.22f, -0.06f);
                    var tip = mid + V(s * 0.02f, 0.2f, 0.08f);
                    m.Tube(root, mid, 0.022f, 0.016f, 4, caps: false);
                    // Starts at the radius where the lower tube ended, 0.016, so the beam has no
                    // step at the bend.
                    m.Tube(mid, tip, 0.016f, 0f, 4, caps: false);
                    m.Tube(mid, mid + V(s * 0.1f, 0.08f, 0.07f), 0.012f, 0f, 4, caps: false);
                    // Branches from halfway between `root` and `mid`: its offset is half of
                    // `mid`'s, and must be halved anew if `mid` moves.
                    m.Tube(root + V(s * 0.06f, 0.11f, -0.03f), root + V(s * 0.07f, 0.2f, 0.1f), 0.012f, 0f, 4, caps: false);
                });
            },
            frontLeg: b => f.Leg(b, 0.09f, 0.045f, P.DeerCoat, P.DeerCoat, P.Nose, 0.05f, 0.07f),
            backLeg: b => f.Leg(b, 0.11f, 0.045f, P.DeerCoat, P.DeerCoat, P.Nose, 0.05f, 0.07f),
            tail: b => b.Paint(P.DeerBelly).Beam(V(0, 0, 0), V(0, -0.08f, -0.12f), S(0.08f, 0.04f), S(0.06f, 0.03f)),
            headCenter: c, headRadius: 0.13f, height: 2.0f,
            gait: new Gait(1.1f, 0.55f, 20, 38, 0, 1.4f, 6f));
    }

    /// <summary>
    /// This head has no neck or box, so it is drawn here piece by piece instead of through
    /// `HeadAndNeck`, around a centre set by hand.
    /// </summary>
    public static RigDesign Boar()
    {
        var f = new QuadrupedFrame(length: 1.05f, height: 0.5f, width: 0.42f, belly: 0.22f, legThick: 0.1f);
        var c = V(0, -0.02f, 0.16f);
        return f.Assemble(RigKind.Boar, "boar",
            body: b =>
            {
                // With the belly level at y = -0.25, the back climbs from 0.175 at the rump (0.5 ×
                // 0.85 high) to 0.325 at the shoulders (0.5 × 1.15); the ridge beam follows that
                // slope.
                f.Torso(b, P.BoarCoat, P.BoarCoat, frontHeight: 1.15f, frontWidth: 1.05f, backHeight: 0.85f, backWidth: 0.9f);
                // Bristle ridge along the back.
                b.Paint(P.Nose).Beam(V(0, 0.17f, -0.42f), V(0, 0.3f, 0.34f), S(0.12f, 0.08f), S(0.07f, 0.12f));
            },
            head: b =>
            {
                b.Paint(P.BoarCoat);
                // A wedge from the thick neck to the snout, pointing forward and a little down.
                b.Push(c, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.7f));
                // The box grows along local +Y, which 1.7 radians (about 97°) turns to forward and
                // slightly down. Its far end, 0.26 along, lands near (0, -0.034, 0.258) from `c`,
                // where the snout plate is placed.
                b.TaperedBox(V(0, -0.1f, 0), S(0.3f, 0.3f), S(0.14f, 0.14f), 0.36f);
                b.Pop();
                // After the pop, offsets are unrotated again and need `c` added. The plate's front
                // is at 0.262 + 0.015 = 0.277, and the nostrils lie 2 mm ahead of it.
                b.Paint(P.BoarSnout).Box(c + V(0, -0.035f, 0.262f), V(0.14f, 0.13f, 0.03f));
                b.Paint(P.Nose).Decal(c + V(-0.03f, -0.035f, 0.279f), Vector3.UnitZ, new(0.025f, 0.03f)).Decal(c + V(0.03f, -0.035f, 0.279f), Vector3.UnitZ, new(0.025f, 0.03f));
                b.Paint(P.Tusk);
                QuadrupedFrame.Pair(b, (m, s) => m.Tube(c + V(s * 0.07f, -0.09f, 0.18f), c + V(s * 0.1f, 0.01f, 0.23f), 0.022f, 0f, 4, caps: false));
                // Eyes face sideways, so each needs its own outward normal. The wedge is about
                // 0.116 in half-width here, which leaves them just proud of it at 0.118; reshaping
                // the wedge means moving them.
                b.Paint(P.Eye).Decal(c + V(-0.118f, 0.04f, 0.06f), -Vector3.UnitX, new(0.03f, 0.03f)).Decal(c + V(0.118f, 0.04f, 0.06f), Vector3.UnitX, new(0.03f, 0.03f));
                b.Paint(P.BoarCoat);
                QuadrupedFrame.Pair(b, (m, s) => m.TaperedBox(c + V(s * 0.09f, 0.11f, -0.05f), S(0.08f, 0.04f), S(0f, 0f), 0.11f, topShift: S(s * 0.03f, -0.03f)));
            },
            frontLeg: b => f.Leg(b, 0.1f, 0.06f, P.BoarCoat, P.BoarCoat, P.Nose, 0.04f, 0.07f),
            backLeg: b => f.Leg(b, 0.12f, 0.06f, P.BoarCoat, P.BoarCoat, P.Nose, 0.04f, 0.07f),
            tail: b => b.Paint(P.BoarCoat).Beam(V(0, 0, 0), V(0, -0.2f, -0.06f), S(0.03f, 0.03f), S(0.02f, 0.02f)),
            headCenter: c, headRadius: 0.18f, height: 0.82f,
            gait: new Gait(0.8f, 0.42f, 22, 38, 0, 1.2f, 5f));
    }

    public static RigDesign Wolf()
    {
        var f = new QuadrupedFrame(length: 0.95f, height: 0.34f, width: 0.27f, belly: 0.48f, legThick: 0.08f);
        var head = V(0.2f, 0.18f, 0.2f);
        var c = QuadrupedFrame.HeadCenter(0.2f, 35, head);
        return f.Assemble(RigKind.Wolf, "wolf",
            body: b =>
            {
                // The chest is 1.2 times the frame's height and the rump 0.9, all of the
                // difference showing along the back.
                f.Torso(b, P.WolfCoat, P.WolfLight, frontHeight: 1.2f, frontWidth: 1.1f, backHeight: 0.9f, backWidth: 0.9f);
                // A ruff of thicker fur over the shoulders.
                b.Paint(P.WolfCoat).Jitter(0.08f, 4).Ball(V(0, 0.08f, 0.3f), V(0.17f, 0.2f, 0.16f)).Jitter(0);
            },
            head: b =>
            {
                QuadrupedFrame.HeadAndNeck(b, 0.2f, 35, 0.16f, head, V(0.1f, 0.09f, 0.17f), P.WolfCoat, P.WolfLight, P.Nose, P.EyeGlow);
                b.Paint(P.WolfCoat);
                // The ears start at 0.08 while the head's top is at 0.09, so their bases are sunk
                // 1 cm and show no gap.
                QuadrupedFrame.Pair(b, (m, s) => m.TaperedBox(c + V(s * 0.06f, 0.08f, -0.04f), S(0.07f, 0.04f), S(0f, 0f), 0.1f));
            },
            frontLeg: b => f.Leg(b, 0.08f, 0.05f, P.WolfCoat, P.WolfLight, P.WolfLight, 0.04f, 0.08f),
            backLeg: b => f.Leg(b, 0.1f, 0.05f, P.WolfCoat, P.WolfLight, P.WolfLight, 0.04f, 0.08f),
            tail: b => b.Paint(P.WolfCoat).Jitter(0.06f, 6).Beam(V(0, 0, 0), V(0, -0.26f, -0.38f), S(0.08f, 0.08f), S(0.11f, 0.1f)).Jitter(0),
            headCenter: c, headRadius: 0.12f, height: 0.98f,
            gait: new Gait(0.8f, 0.45f, 22, 40, 0, 1.6f, 7f));
    }

    public static RigDesign Bear()
    {
        // `legThick` places the joints, here 0.72 / 2 - 0.24 × 0.55 = 0.228 from the middle; the
        // drawn thickness is passed to `Leg` separately, so change both together.
        var f = new QuadrupedFrame(length: 1.55f, height: 0.78f, width: 0.72f, belly: 0.48f, legThick: 0.24f);
        var head = V(0.42f, 0.38f, 0.36f);
        var c = QuadrupedFrame.HeadCenter(0.22f, 20, head);
        return f.Assemble(RigKind.Bear, "bear",
            body: b =>
            {
                // Stays on through both torso and hump, giving them the same roughness.
                b.Jitter(0.05f, 8);
                f.Torso(b, P.BearCoat, P.BearCoat, frontHeight: 1.08f, frontWidth: 1f, backHeight: 0.95f, backWidth: 0.92f);
                // The shoulder hump.
                b.Paint(P.BearCoat).Ball(V(0, 0.36f, 0.35f), V(0.32f, 0.2f, 0.34f));
                b.Jitter(0);
            },
            head: b =>
            {
                QuadrupedFrame.HeadAndNeck(b, 0.22f, 20, 0.42f, head, V(0.2f, 0.17f, 0.18f), P.BearCoat, P.BearMuzzle, P.Nose, P.Eye);
                b.Paint(P.BearCoat);
                // Ear boxes reach down to 0.21 - 0.045 = 0.165, below the head's top at 0.19, so
                // they are rooted in it.
                QuadrupedFrame.Pair(b, (m, s) => m.Box(c + V(s * 0.15f, 0.21f, -0.08f), V(0.1f, 0.09f, 0.06f)));
            },
            frontLeg: b => f.Leg(b, 0.24f, 0.2f, P.BearCoat, P.BearCoat, P.Nose, 0.06f, 0.26f),
            backLeg: b => f.Leg(b, 0.27f, 0.2f, P.BearCoat, P.BearCoat, P.Nose, 0.06f, 0.24f),
            tail: b => b.Paint(P.BearCoat).Box(V(0, -0.02f, -0.03f), V(0.1f, 0.1f, 0.08f)),
            headCenter: c, headRadius: 0.24f, height: 1.35f,
            gait: new Gait(1.2f, 0.6f, 18, 32, 0, 1.3f, 6f));
    }
}
