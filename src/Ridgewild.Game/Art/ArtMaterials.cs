namespace Ridgewild.Game.Art;

/// <summary>
/// The few materials the kit shares. Colour lives in the vertices and the renderer multiplies it
/// by the material colour, so nearly everything draws with <see cref="Lit"/> and batches by mesh.
/// Change a material for one object through its renderer's own copy (<see cref="MeshRenderer.Material"/>).
/// </summary>
public static class ArtMaterials
{
    /// <summary>Opaque, lit, white: vertex colours as they are.</summary>
    public static Material Lit => ArtCache.Get("material/lit", () => new Material("Art Lit", Color.White));

    /// <summary>Blended water surface, lit.</summary>
    public static Material Water => ArtCache.Get("material/water", () => new Material("Art Water", new Color(1, 1, 1, 0.78f)) { Transparent = true });

    /// <summary>Unlit: flames, embers, muzzle flashes, lit windows, the scope's lens glint.</summary>
    public static Material Glow => ArtCache.Get("material/glow", () => new Material("Art Glow", Color.White) { Unlit = true });

    /// <summary>The sun's shadow on the ground: black at <see cref="Sky.Outdoors.ShadowStrength"/>, each pixel darkened once.</summary>
    public static Material Shadow => ArtCache.Get("material/shadow", () =>
        new Material("Art Shadow", new Color(0, 0, 0, Sky.Outdoors.ShadowStrength)) { Shadow = true, Unlit = true, Transparent = true });

    /// <summary>The soft dark patch right under a character, from its vertices' alpha; it adds to the sun's shadow.</summary>
    public static Material ContactShadow => ArtCache.Get("material/contact shadow", () =>
        new Material("Art Contact Shadow", new Color(0, 0, 0, 1)) { Unlit = true, Transparent = true });

    /// <summary>Unlit and soft for clouds.</summary>
    public static Material Cloud => ArtCache.Get("material/cloud", () => new Material("Art Cloud", new Color(1, 1, 1, 0.92f)) { Unlit = true, Transparent = true });
}
