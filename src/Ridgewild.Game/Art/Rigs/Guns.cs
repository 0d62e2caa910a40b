/*
 * Builds three guns as rigs: a body part at the origin, then moving pieces and empty marker parts
 * placed below it. Because the body sits at zero, a child's position can be read directly in the
 * coordinates of the body mesh, and each piece's own mesh is then drawn around its joint. Paint
 * holds until the next Paint call, so shapes without one keep the colour before them. The marker
 * parts carry no mesh; they follow the barrel and ejection side by hand-set figures that must be
 * moved with them.
 */
using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// The guns, with their origin at the trigger hand and the barrel along +Z. "body" carries the
/// whole gun so a clip can kick it about the hand; its moving pieces are parts of their own.
/// </summary>
internal static class Guns
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);
    private static Vector2 S(float x, float z) => new(x, z);

    public static RigDesign Uzi()
    {
        var r = new RigDesigner(RigKind.Uzi, "uzi", RigShape.Gun);
        r.Part(PartNames.Body, Vector3.Zero, b =>
        {
            b.Paint(P.GunMetal).Box(V(0, 0.07f, 0.06f), V(0.05f, 0.075f, 0.28f));
            // The grip surrounds the origin, which is where the holding hand goes.
            b.Box(V(0, -0.03f, 0), V(0.042f, 0.13f, 0.055f));
            b.Box(V(0, 0.015f, 0.045f), V(0.01f, 0.03f, 0.06f));
            b.Paint(P.GunSteel).Tube(V(0, 0.07f, 0.2f), V(0, 0.07f, 0.285f), 0.012f, 0.012f, 6);
            b.Box(V(0, 0.12f, 0.18f), V(0.01f, 0.025f, 0.01f)).Box(V(0, 0.115f, -0.05f), V(0.03f, 0.015f, 0.012f));
            // The folding stock, folded back along the receiver.
            b.Paint(P.GunMetal).Beam(V(-0.02f, 0.055f, -0.08f), V(-0.02f, 0.035f, -0.27f), S(0.01f, 0.01f), S(0.01f, 0.01f))
                .Beam(V(0.02f, 0.055f, -0.08f), V(0.02f, 0.035f, -0.27f), S(0.01f, 0.01f), S(0.01f, 0.01f))
                .Box(V(0, 0.03f, -0.275f), V(0.055f, 0.07f, 0.012f));
        });
        // The joint is near the foot of the grip, at -0.095. The magazine starts 0.01 above the
        // joint and is narrower than the grip, so it looks inserted at rest and can slide straight
        // down.
        r.Part(PartNames.Mag, V(0, -0.09f, 0), b => b.Paint(P.GunSteel).Box(V(0, -0.07f, 0), V(0.034f, 0.16f, 0.04f)));
        r.Part(PartNames.Bolt, V(0, 0.108f, 0.09f), b => b.Paint(P.GunSteel).Box(V(0, 0.008f, 0), V(0.018f, 0.018f, 0.025f)));
        // 5 mm beyond the barrel's end at 0.285, so that a flash starts clear of the metal.
        r.Part(PartNames.Muzzle, V(0, 0.07f, 0.29f));
        // 3 mm outside the receiver, whose half width is 0.025.
        r.Part(PartNames.CasingSpawn, V(0.028f, 0.085f, 0.07f));
        // The first figure is the gun's length: the butt plate ends at -0.281 and the muzzle point
        // is at 0.29, about 0.57 in all. A gun has no head or gait, so the last three are empty.
        return r.Build(0.57f, 0.05f, Vector3.Zero, 0, default);
    }

    public static RigDesign PumpGun()
    {
        var r = new RigDesigner(RigKind.PumpGun, "pumpgun", RigShape.Gun);
        r.Part(PartNames.Body, Vector3.Zero, b =>
        {
            b.Paint(P.GunMetal).Box(V(0, 0.05f, 0.05f), V(0.05f, 0.085f, 0.22f));
            b.Box(V(0, -0.005f, 0.02f), V(0.012f, 0.035f, 0.07f));
            b.Paint(P.GunSteel).Tube(V(0, 0.07f, 0.16f), V(0, 0.07f, 0.74f), 0.014f, 0.014f, 6);
            b.Paint(P.GunMetal).Tube(V(0, 0.032f, 0.16f), V(0, 0.032f, 0.66f), 0.012f, 0.012f, 6);
            b.Box(V(0, 0.032f, 0.665f), V(0.03f, 0.03f, 0.015f));
            b.Paint(P.Brass).Box(V(0, 0.088f, 0.725f), V(0.008f, 0.01f, 0.008f));
            // Corners are (z, y) pairs: back along the top, down the butt, then forward along the
            // underside. The rifle's stock goes round in the same direction; keep to it when
            // adding points.
            b.Paint(P.GunWood).ProfileX([new(-0.05f, 0.085f), new(-0.42f, 0.055f), new(-0.43f, -0.1f), new(-0.36f, -0.1f), new(-0.12f, -0.005f), new(-0.05f, 0.015f)], 0.045f);
        });
        // The joint lies on the axis of the lower tube, so a slide along Z keeps the grip wrapped
        // round it. The grip's rear edge is at 0.325 and the receiver ends at 0.16, which leaves
        // 0.165 of travel.
        r.Part(PartNames.Pump, V(0, 0.032f, 0.42f), b =>
        {
            b.Paint(P.GunWood).Box(Vector3.Zero, V(0.05f, 0.045f, 0.19f));
            // The dark bands are 2 mm larger than the grip in width and height, so they stand out
            // 1 mm on each side.
            b.Paint(P.WoodDark).Box(V(0, 0, 0.03f), V(0.052f, 0.047f, 0.012f)).Box(V(0, 0, -0.03f), V(0.052f, 0.047f, 0.012f));
        });
        // Small enough to rest unseen inside the receiver: it spans z 0.025 to 0.095 within -0.06
        // to 0.16. It shows only once moved out.
        r.Part(PartNames.Shell, V(0, 0.045f, 0.06f), b =>
        {
            b.Paint(P.Collar).Tube(V(0, 0, -0.025f), V(0, 0, 0.035f), 0.01f, 0.01f, 5);
            b.Paint(P.Brass).Tube(V(0, 0, -0.035f), V(0, 0, -0.025f), 0.011f, 0.011f, 5);
        });
        r.Part(PartNames.Muzzle, V(0, 0.07f, 0.745f));
        r.Part(PartNames.CasingSpawn, V(0.027f, 0.07f, 0.06f));
        return r.Build(1.18f, 0.05f, Vector3.Zero, 0, default);
    }

    public static RigDesign SniperRifle()
    {
        var r = new RigDesigner(RigKind.SniperRifle, "sniper", RigShape.Gun);
        r.Part(PartNames.Body, Vector3.Zero, b =>
        {
            b.Paint(P.GunOlive).ProfileX([new(0.42f, 0.045f), new(-0.05f, 0.05f), new(-0.2f, 0.08f), new(-0.47f, 0.07f), new(-0.48f, -0.07f), new(-0.42f, -0.07f),
                new(-0.1f, -0.025f), new(-0.06f, -0.12f), new(-0.01f, -0.12f), new(0.02f, -0.015f), new(0.42f, 0.0f)], 0.05f);
            b.Paint(P.GunMetal).Tube(V(0, 0.06f, -0.06f), V(0, 0.06f, 0.16f), 0.018f, 0.018f, 6);
            b.Tube(V(0, 0.06f, 0.16f), V(0, 0.06f, 0.85f), 0.013f, 0.01f, 6);
            b.Box(V(0, 0.06f, 0.86f), V(0.03f, 0.03f, 0.05f));
            b.Box(V(0, -0.015f, 0.005f), V(0.012f, 0.03f, 0.06f));
            // The two mounts span y 0.073 to 0.103, which overlaps the receiver tube's top at
            // 0.078 and the scope's underside at 0.095, so the scope doesn't float.
            b.Box(V(0, 0.088f, -0.01f), V(0.025f, 0.03f, 0.02f)).Box(V(0, 0.088f, 0.12f), V(0.025f, 0.03f, 0.02f));
            // The bipod, folded under the fore-end.
            b.Paint(P.GunSteel).Beam(V(-0.015f, 0.0f, 0.38f), V(-0.015f, -0.005f, 0.2f), S(0.01f, 0.01f), S(0.01f, 0.01f))
                .Beam(V(0.015f, 0.0f, 0.38f), V(0.015f, -0.005f, 0.2f), S(0.01f, 0.01f), S(0.01f, 0.01f));
        });
        // The top of the box ends at y 0.015, well inside the stock, and only the lower part shows
        // beneath it.
        r.Part(PartNames.Mag, V(0, 0.02f, 0.08f), b => b.Paint(P.GunMetal).Box(V(0, -0.04f, 0), V(0.03f, 0.07f, 0.07f)));
        // The joint is at the handle's root, so a turn about Z swings the knob round it.
        r.Part(PartNames.Bolt, V(0.02f, 0.065f, -0.04f), b =>
        {
            b.Paint(P.GunSteel).Tube(Vector3.Zero, V(0.055f, -0.02f, 0), 0.006f, 0.006f, 4);
            b.Ball(V(0.062f, -0.023f, 0), V(0.013f, 0.013f, 0.013f));
        });
        r.Part(PartNames.Scope, V(0, 0.115f, 0.05f), b =>
        {
            // Left open because the flared pieces below begin exactly at its two ends, 0.15 and
            // -0.12.
            b.Paint(P.GunMetal).Tube(V(0, 0, -0.12f), V(0, 0, 0.15f), 0.02f, 0.02f, 8, caps: false);
            b.Tube(V(0, 0, 0.15f), V(0, 0, 0.24f), 0.022f, 0.032f, 8);
            b.Tube(V(0, 0, -0.19f), V(0, 0, -0.12f), 0.027f, 0.02f, 8);
            b.Box(V(0, 0.03f, 0.02f), V(0.022f, 0.02f, 0.022f)).Box(V(0.03f, 0, 0.02f), V(0.02f, 0.022f, 0.022f));
            // The glass starts half a millimetre ahead of the bell's end at 0.24, and its smaller
            // radius, 0.027 against 0.032, leaves a dark rim.
            b.Paint(P.Lens).Tube(V(0, 0, 0.2405f), V(0, 0, 0.243f), 0.027f, 0.027f, 6);
        });
        r.Part(PartNames.Muzzle, V(0, 0.06f, 0.89f));
        r.Part(PartNames.CasingSpawn, V(0.025f, 0.07f, 0.02f));
        return r.Build(1.37f, 0.05f, Vector3.Zero, 0, default);
    }
}
