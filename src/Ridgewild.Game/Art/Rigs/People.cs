/*
 * Builds four two-legged rigs out of painted boxes, tubes and flat decals. Each method declares
 * the body and then the head, and calls Arms and Legs, which add the limbs, hands and gun socket
 * with rest angles from the creature's BipedStyle. Build closes the rig with its overall size,
 * head sphere and gait. Positions are relative to the parent part, so the body's height carries
 * everything else. That height equals the distance from hip to sole, and changing a leg means
 * changing it too.
 */
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// The two-legged rigs. Each part's origin is its joint (hip, shoulder, neck) so clips turn limbs
/// about the right point; meshes hang down from there. The root stands at the feet.
/// </summary>
internal static class People
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    private static Vector2 S(float x, float z) => new(x, z);

    // A gun held in a hand points along the forearm, its top facing the back of the hand.
    private static readonly Quaternion SocketTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static RigDesign Hunter()
    {
        var r = new RigDesigner(RigKind.Hunter, "hunter", RigShape.Biped);
        var style = BipedStyle.For(RigKind.Hunter);
        // The hip height comes from the legs: the boot is centred at -0.85 and 0.14 high, so its
        // sole is 0.92 below the hip and lands on the ground.
        r.Part(PartNames.Body, V(0, 0.92f, 0), b =>
        {
            b.Paint(P.Boots).Box(V(0, 0, 0), V(0.36f, 0.12f, 0.22f));
            // The open bottom starts at 0.05, inside the belt box that reaches 0.06, so the hole
            // isn't seen. The jacket ends at 0.05 + 0.53 = 0.58, which is the head's joint.
            b.Paint(P.HunterJacket).TaperedBox(V(0, 0.05f, 0), S(0.36f, 0.22f), S(0.44f, 0.25f), 0.53f, capBottom: false);
            b.Paint(P.HunterHat).Box(V(0, 0.56f, 0), V(0.26f, 0.05f, 0.2f));
            // Backpack and its flap.
            b.Paint(P.HunterPants).Box(V(0, 0.32f, -0.18f), V(0.28f, 0.3f, 0.12f));
            b.Paint(P.HunterHat).Box(V(0, 0.45f, -0.19f), V(0.29f, 0.06f, 0.13f));
        });
        r.Part(PartNames.Head, V(0, 0.58f, 0), b =>
        {
            b.Paint(P.Skin).Box(V(0, 0.04f, 0), V(0.1f, 0.08f, 0.1f));
            b.Box(V(0, 0.17f, 0), V(0.22f, 0.23f, 0.23f));
            b.Paint(P.HunterHat).Box(V(0, 0.09f, 0.105f), V(0.2f, 0.08f, 0.04f));
            // The face is at z 0.115, half the head's depth, and the eyes lie 2 mm ahead of it so
            // they aren't lost in the surface.
            b.Paint(P.Eye).Decal(V(-0.05f, 0.19f, 0.117f), Vector3.UnitZ, new(0.035f, 0.03f)).Decal(V(0.05f, 0.19f, 0.117f), Vector3.UnitZ, new(0.035f, 0.03f));
            b.Paint(P.HunterHat).TaperedBox(V(0, 0.27f, 0), S(0.4f, 0.42f), S(0.38f, 0.4f), 0.025f);
            // Brim, band and crown overlap by 5 mm each, so no slit shows between them: the brim
            // ends at 0.295, the band runs from 0.29 to 0.315, and the crown starts at 0.31.
            b.Paint(P.Boots).TaperedBox(V(0, 0.29f, 0), S(0.25f, 0.27f), S(0.25f, 0.27f), 0.025f, capBottom: false, capTop: false);
            b.Paint(P.HunterHat).TaperedBox(V(0, 0.31f, 0), S(0.24f, 0.26f), S(0.2f, 0.22f), 0.09f, capBottom: false);
        });
        Arms(r, V(0.27f, 0.5f, 0), style, b =>
        {
            b.Paint(P.HunterJacket).TaperedBox(V(0, -0.5f, 0), S(0.1f, 0.1f), S(0.13f, 0.13f), 0.5f, capBottom: false);
            b.Paint(P.Skin).Box(V(0, -0.56f, 0), V(0.09f, 0.12f, 0.1f));
        }, handY: -0.58f);
        Legs(r, 0.11f, style, b =>
        {
            b.Paint(P.HunterPants).TaperedBox(V(0, -0.8f, 0), S(0.13f, 0.15f), S(0.16f, 0.17f), 0.8f, capBottom: false, capTop: false);
            b.Paint(P.Boots).Box(V(0, -0.85f, 0.03f), V(0.15f, 0.14f, 0.25f));
        });
        // The head centre repeats the centre of the head box above, so move them together. Cycle
        // times speed is the ground covered per cycle: 1.0 s at 1.5 m/s is 1.5 m walking, and 0.66
        // s at 4.2 m/s is about 2.8 m running. Changing one without the other makes the feet
        // slide.
        return r.Build(1.85f, 0.25f, V(0, 0.17f, 0), 0.15f, new Gait(1.0f, 0.66f, 24, 40, 0, 1.5f, 4.2f));
    }

    public static RigDesign Giant()
    {
        var r = new RigDesigner(RigKind.Giant, "giant", RigShape.Biped);
        var style = BipedStyle.For(RigKind.Giant);
        // Hip height again follows the legs: the foot's centre at 1.93 below plus half its 0.24
        // height gives 2.05.
        r.Part(PartNames.Body, V(0, 2.05f, 0), b =>
        {
            b.Paint(P.GiantCloth).TaperedBox(V(0, -0.45f, 0), S(1.2f, 0.8f), S(1.25f, 0.85f), 0.6f);
            b.Paint(P.WoodDark).Box(V(0, 0.13f, 0), V(1.32f, 0.16f, 0.92f));
            // The jitter stays on through the torso, belly and shoulders and ends with Jitter(0),
            // so the skin looks rough while the sash and necklace keep clean edges.
            b.Paint(P.GiantSkin).Jitter(0.06f, 3).TaperedBox(V(0, 0.2f, 0), S(1.25f, 0.85f), S(1.95f, 1.05f), 1.65f, capBottom: false);
            b.Ball(V(0, 0.75f, 0.32f), V(0.58f, 0.55f, 0.3f));
            b.Ball(V(-0.95f, 1.72f, 0), V(0.45f, 0.4f, 0.5f)).Ball(V(0.95f, 1.72f, 0), V(0.45f, 0.4f, 0.5f)).Jitter(0);
            b.Paint(P.GiantCloth).Beam(V(-0.72f, 1.78f, 0.5f), V(0.55f, 0.3f, 0.42f), S(0.22f, 0.06f), S(0.22f, 0.06f));
            // Bone necklace.
            b.Paint(P.Tusk);
            for (int i = -2; i <= 2; i++)
            {
                // The roots hang in a shallow curve: y is 1.6 at the two ends (i = -2 and 2), 1.56
                // next to them and 1.52 in the middle. At those heights the tapered chest is about
                // 0.51 deep from its centre, so z 0.51 puts the roots on the skin.
                var at = V(i * 0.16f, 1.6f - 0.04f * (2 - Math.Abs(i)), 0.51f);
                b.Tube(at, at + V(0, -0.16f, 0.03f), 0.05f, 0f, 4, caps: false);
            }
        });
        // The joint is at the torso's top, 0.2 + 1.65, and pushed 0.2 forward, which gives the
        // giant a stoop.
        r.Part(PartNames.Head, V(0, 1.85f, 0.2f), b =>
        {
            b.Paint(P.GiantSkin).Box(V(0, 0.1f, 0), V(0.55f, 0.3f, 0.5f));
            b.Jitter(0.05f, 5).Box(V(0, 0.47f, 0.08f), V(0.75f, 0.66f, 0.7f)).Jitter(0);
            // The brow's underside is at 0.57, level with the top of the eyes, and it juts 0.08
            // past the face, so it overhangs them.
            b.Paint(P.GiantHair).Box(V(0, 0.64f, 0.44f), V(0.8f, 0.14f, 0.14f));
            b.Box(V(0, 0.82f, -0.05f), V(0.5f, 0.08f, 0.5f));
            b.Paint(P.EyeGlow).Decal(V(-0.17f, 0.53f, 0.432f), Vector3.UnitZ, new(0.13f, 0.08f)).Decal(V(0.17f, 0.53f, 0.432f), Vector3.UnitZ, new(0.13f, 0.08f));
            b.Paint(P.SkinDark).Box(V(0, 0.2f, 0.2f), V(0.7f, 0.24f, 0.62f));
            // The tusks are rooted 0.02 below the jaw's top at 0.32, so their bases are buried in
            // it.
            b.Paint(P.Tusk).Cone(V(-0.22f, 0.3f, 0.47f), 0.06f, 0.22f, 4).Cone(V(0.22f, 0.3f, 0.47f), 0.06f, 0.22f, 4);
            // The horns' open ends start inside the skull, which is why they need no caps; a zero
            // end radius makes the tips sharp.
            b.Paint(P.Antler).Tube(V(-0.3f, 0.74f, 0.05f), V(-0.62f, 1.18f, -0.12f), 0.11f, 0f, 5, caps: false)
                .Tube(V(0.3f, 0.74f, 0.05f), V(0.62f, 1.18f, -0.12f), 0.11f, 0f, 5, caps: false);
        });
        Arms(r, V(1.2f, 1.55f, 0), style, b =>
        {
            b.Paint(P.GiantSkin).TaperedBox(V(0, -2.0f, 0), S(0.38f, 0.4f), S(0.55f, 0.58f), 2.0f, capBottom: false);
            b.Paint(P.WoodDark).TaperedBox(V(0, -1.85f, 0), S(0.44f, 0.46f), S(0.44f, 0.46f), 0.18f, capBottom: false, capTop: false);
            b.Paint(P.SkinDark).Box(V(0, -2.18f, 0), V(0.5f, 0.45f, 0.52f));
        }, handY: -2.15f, club: true);
        Legs(r, 0.45f, style, b =>
        {
            b.Paint(P.GiantSkin).TaperedBox(V(0, -1.85f, 0), S(0.5f, 0.55f), S(0.62f, 0.7f), 1.85f, capBottom: false, capTop: false);
            b.Paint(P.SkinDark).Box(V(0, -1.93f, 0.12f), V(0.6f, 0.24f, 0.85f));
        });
        return r.Build(5.05f, 1.2f, V(0, 0.47f, 0.08f), 0.42f, new Gait(1.6f, 1.1f, 20, 32, 0, 1.8f, 3.6f));
    }

    public static RigDesign Zombie()
    {
        var r = new RigDesigner(RigKind.Zombie, "zombie", RigShape.Biped);
        var style = BipedStyle.For(RigKind.Zombie);
        r.Part(PartNames.Body, V(0, 0.9f, 0), b =>
        {
            b.Paint(P.ZombiePants).Box(V(0, 0, 0), V(0.34f, 0.12f, 0.21f));
            b.Paint(P.ZombieShirt).TaperedBox(V(0, 0.05f, 0), S(0.34f, 0.21f), S(0.42f, 0.24f), 0.5f, capBottom: false);
            // The decals are flat but the shirt widens upwards. At y 0.3 its front is at about
            // 0.1125 and the blood is at 0.118; on the back, at y 0.42, it is about 0.116 against
            // 0.121. A deeper shirt would swallow them.
            b.Paint(P.Blood).Decal(V(0.06f, 0.3f, 0.118f), Vector3.UnitZ, new(0.13f, 0.15f)).Decal(V(-0.12f, 0.42f, -0.121f), -Vector3.UnitZ, new(0.1f, 0.08f));
            b.Paint(P.ZombieSkin).Decal(V(-0.1f, 0.14f, 0.11f), Vector3.UnitZ, new(0.1f, 0.08f));
        }, rotation: MathUtil.FromEuler(style.Body));
        // Here the body and head also take a rest turn from the style, while the other three rigs
        // use it for limbs only. The head's turn comes on top of the body's, since it is a child
        // of it.
        r.Part(PartNames.Head, V(0, 0.55f, 0.02f), b =>
        {
            b.Paint(P.ZombieSkin).Box(V(0, 0.04f, 0), V(0.1f, 0.08f, 0.1f));
            b.Jitter(0.05f, 9).Box(V(0, 0.16f, 0.02f), V(0.21f, 0.23f, 0.22f)).Jitter(0);
            // One eye is set 0.01 lower than the other, so the face looks crooked.
            b.Paint(P.EyeGlow).Decal(V(-0.05f, 0.19f, 0.131f), Vector3.UnitZ, new(0.04f, 0.03f)).Decal(V(0.05f, 0.18f, 0.131f), Vector3.UnitZ, new(0.04f, 0.03f));
            b.Paint(P.Eye).Decal(V(0, 0.08f, 0.131f), Vector3.UnitZ, new(0.1f, 0.04f));
            b.Paint(P.GiantHair).Box(V(0.03f, 0.285f, -0.02f), V(0.16f, 0.03f, 0.16f));
        }, rotation: MathUtil.FromEuler(style.Head));
        Arms(r, V(0.25f, 0.47f, 0), style, b =>
        {
            b.Paint(P.ZombieShirt).TaperedBox(V(0, -0.22f, 0), S(0.11f, 0.11f), S(0.13f, 0.13f), 0.22f, capBottom: false);
            // The bare arm reaches up to -0.21 and the sleeve ends at -0.22, so they overlap by
            // 0.01 and the open end stays inside the cloth.
            b.Paint(P.ZombieSkin).TaperedBox(V(0, -0.56f, 0), S(0.08f, 0.08f), S(0.1f, 0.1f), 0.35f, capBottom: false, capTop: false);
            b.Box(V(0, -0.6f, 0), V(0.08f, 0.1f, 0.09f));
        }, handY: -0.6f);
        Legs(r, 0.11f, style, b =>
        {
            b.Paint(P.ZombiePants).TaperedBox(V(0, -0.55f, 0), S(0.14f, 0.15f), S(0.16f, 0.17f), 0.55f, capTop: false);
            // The shin goes 0.01 up into the trouser leg in the same way, from -0.54 against a hem
            // at -0.55.
            b.Paint(P.ZombieSkin).TaperedBox(V(0, -0.84f, 0), S(0.09f, 0.09f), S(0.11f, 0.11f), 0.3f, capBottom: false, capTop: false);
            b.Paint(P.Boots).Box(V(0, -0.86f, 0.03f), V(0.12f, 0.08f, 0.22f));
        });
        // The slow cycles cover short ground: 1.4 s at 0.9 m/s is 1.26 m per walk cycle.
        return r.Build(1.78f, 0.24f, V(0, 0.16f, 0.02f), 0.14f, new Gait(1.4f, 0.8f, 18, 30, 0, 0.9f, 2.8f));
    }

    public static RigDesign Girl()
    {
        var r = new RigDesigner(RigKind.Girl, "girl", RigShape.Biped);
        var style = BipedStyle.For(RigKind.Girl);
        r.Part(PartNames.Body, V(0, 0.68f, 0), b =>
        {
            // The skirt flares to 0.5 by 0.44 at the hem, which leaves room for the legs to swing
            // beneath it. The hips lie inside it, so the legs' open tops are hidden.
            b.Paint(P.GirlDress).TaperedBox(V(0, -0.3f, 0), S(0.5f, 0.44f), S(0.28f, 0.2f), 0.38f);
            b.Paint(P.White).Box(V(0, 0.08f, 0), V(0.3f, 0.04f, 0.21f));
            b.Paint(P.GirlDress).TaperedBox(V(0, 0.1f, 0), S(0.27f, 0.18f), S(0.3f, 0.19f), 0.3f, capBottom: false);
            b.Paint(P.White).Box(V(0, 0.41f, 0), V(0.2f, 0.04f, 0.14f));
        });
        r.Part(PartNames.Head, V(0, 0.42f, 0), b =>
        {
            b.Paint(P.Skin).Box(V(0, 0.03f, 0), V(0.08f, 0.06f, 0.08f));
            b.Box(V(0, 0.15f, 0), V(0.2f, 0.21f, 0.2f));
            b.Paint(P.Eye).Decal(V(-0.045f, 0.16f, 0.101f), Vector3.UnitZ, new(0.03f, 0.035f)).Decal(V(0.045f, 0.16f, 0.101f), Vector3.UnitZ, new(0.03f, 0.035f));
            b.Paint(P.GirlHair).Box(V(0, 0.27f, -0.01f), V(0.23f, 0.06f, 0.23f));
            // The back hair, the fringe and the two side locks are separate boxes touching or
            // overlapping the head. The fringe ends at 0.21, above the eyes.
            b.Box(V(0, 0.14f, -0.085f), V(0.23f, 0.26f, 0.06f));
            b.Box(V(0, 0.235f, 0.095f), V(0.21f, 0.05f, 0.03f));
            b.Box(V(-0.13f, 0.1f, -0.04f), V(0.06f, 0.18f, 0.06f)).Box(V(0.13f, 0.1f, -0.04f), V(0.06f, 0.18f, 0.06f));
            b.Paint(P.Collar).Box(V(0, 0.31f, -0.03f), V(0.14f, 0.05f, 0.05f));
        });
        Arms(r, V(0.18f, 0.36f, 0), style, b =>
        {
            b.Paint(P.GirlDress).TaperedBox(V(0, -0.12f, 0), S(0.09f, 0.09f), S(0.1f, 0.1f), 0.12f, capBottom: false);
            b.Paint(P.Skin).TaperedBox(V(0, -0.44f, 0), S(0.065f, 0.065f), S(0.075f, 0.075f), 0.33f, capBottom: false, capTop: false);
            b.Box(V(0, -0.47f, 0), V(0.065f, 0.07f, 0.07f));
        }, handY: -0.47f);
        Legs(r, 0.08f, style, b =>
        {
            b.Paint(P.Skin).TaperedBox(V(0, -0.6f, 0), S(0.08f, 0.08f), S(0.1f, 0.1f), 0.6f, capBottom: false, capTop: false);
            b.Paint(P.Collar).Box(V(0, -0.64f, 0.02f), V(0.1f, 0.08f, 0.18f));
        });
        return r.Build(1.45f, 0.25f, V(0, 0.15f, 0), 0.12f, new Gait(0.9f, 0.55f, 22, 40, 0, 1.2f, 3.5f));
    }

    // Both arms share one mesh; hands are empty parts where things are held.
    private static void Arms(RigDesigner r, Vector3 rightShoulder, BipedStyle style, Action<MeshBuilder> arm, float handY, bool club = false)
    {
        // Only the shoulder's X is mirrored, not the mesh. The arm callback must therefore build a
        // shape that looks right on both sides, as the ones here do by centring their pieces on X
        // = 0.
        r.Part(PartNames.ArmL, rightShoulder with { X = -rightShoulder.X }, arm, MathUtil.FromEuler(style.ArmL), meshKey: "arm");
        r.Part(PartNames.HandL, V(0, handY, 0));
        r.Part(PartNames.ArmR, rightShoulder, arm, MathUtil.FromEuler(style.ArmR), meshKey: "arm");
        if (club)
        {
            // The club runs forward from the fist, at right angles to the hanging arm, with 0.25
            // behind the hand and the thick end 1.9 ahead. Raising the arm forward turns it
            // upwards.
            r.Part(PartNames.HandR, V(0, handY, 0), b =>
                b.Paint(P.BarkLight).Jitter(0.08f, 2).Tube(V(0, 0, -0.25f), V(0, -0.45f, 1.9f), 0.09f, 0.27f, 6).Jitter(0), meshKey: "club");
        }
        else r.Part(PartNames.HandR, V(0, handY, 0));
        // Added after the right hand, its parent. The quarter turn about X takes the gun's +Z to
        // -Y, down the hanging arm, and its +Y to +Z, the body's front. The socket exists on the
        // club bearer as well.
        r.Part(PartNames.GunSocket, V(0, -0.02f, 0), rotation: SocketTurn);
    }

    private static void Legs(RigDesigner r, float halfSpacing, BipedStyle style, Action<MeshBuilder> leg)
    {
        // One rest angle serves both legs, so a style can bend them together but not splay them
        // apart.
        var rest = MathUtil.FromEuler(style.Leg);
        // The hips sit at the body's own origin in height, which is why the body's height must
        // equal the leg's length down to the sole.
        r.Part(PartNames.LegL, V(-halfSpacing, 0, 0), leg, rest, meshKey: "leg");
        r.Part(PartNames.LegR, V(halfSpacing, 0, 0), leg, rest, meshKey: "leg");
    }
}
