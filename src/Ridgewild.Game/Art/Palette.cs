/*
 * Turns hex strings into the named colours that the model code paints with. The fields are static
 * and read-only, so each string is parsed once, when the class is initialised, and the meshes then
 * read the finished values. The groups sort the names by theme but don't fence off their use: the
 * rigs borrow across them, so a change to one entry can recolour something unrelated. Look up the
 * uses of a name before changing its value.
 */
namespace Ridgewild.Game.Art;

/// <summary>The art kit's colours, picked to read at a glance under the outdoor light.</summary>
public static class Palette
{
    /// <summary>
    /// Runs inside the static initialisers, so if a string makes the parse throw, the whole class
    /// fails to initialise and no colour can be read, not just the bad one.
    /// </summary>
    private static Color H(string hex) => Color.FromHex(hex);

    // Ground and plants.
    public static readonly Color Grass = H("#5f9a3c");
    public static readonly Color GrassDry = H("#8fa04a");
    public static readonly Color GrassDark = H("#477a31");
    public static readonly Color Dirt = H("#8a6a45");
    public static readonly Color Sand = H("#c9b47c");
    public static readonly Color Rock = H("#8c8a86");
    public static readonly Color RockDark = H("#6b6a68");
    public static readonly Color RockMoss = H("#6f7f5a");
    public static readonly Color Bark = H("#5b3f2a");
    public static readonly Color BarkLight = H("#7a5a3c");
    public static readonly Color BirchBark = H("#e4e0d4");
    public static readonly Color Pine = H("#2f5e3a");
    public static readonly Color PineDark = H("#24492d");
    public static readonly Color Leaf = H("#4f8f35");
    public static readonly Color LeafLight = H("#7fb443");
    public static readonly Color LeafAutumn = H("#d9962b");
    public static readonly Color Water = H("#3f7fb0");
    public static readonly Color Reed = H("#6d8a3a");

    // Built things.
    public static readonly Color Wood = H("#9a6b3f");
    /// <summary>
    /// Also the giant's belt and wrist bands, and the grooves on the pump gun's grip.
    /// </summary>
    public static readonly Color WoodDark = H("#6e4a2b");
    public static readonly Color Roof = H("#7c3b2a");
    public static readonly Color Stone = H("#9d9890");
    public static readonly Color Canvas = H("#b9a77a");
    public static readonly Color Ember = H("#ff8a2a");
    public static readonly Color Flame = H("#ffd04a");
    public static readonly Color Window = H("#f3d98a");
    public static readonly Color Cloud = H("#ffffff");

    // People.
    public static readonly Color Skin = H("#e0ac84");
    public static readonly Color SkinDark = H("#a8744f");
    public static readonly Color HunterJacket = H("#c8571f");
    public static readonly Color HunterPants = H("#4a5a3a");
    /// <summary>
    /// Also paints the hunter's collar, backpack flap and the block across his lower face, so those
    /// follow the hat.
    /// </summary>
    public static readonly Color HunterHat = H("#5a4630");
    /// <summary>
    /// Also the hunter's belt and the band round his hat.
    /// </summary>
    public static readonly Color Boots = H("#3a2c22");
    public static readonly Color ZombieSkin = H("#86a86a");
    public static readonly Color ZombieShirt = H("#6c6a8a");
    public static readonly Color ZombiePants = H("#4e4236");
    public static readonly Color Blood = H("#7a1414");
    public static readonly Color GiantSkin = H("#8f7f6a");
    public static readonly Color GiantCloth = H("#5b3b6b");
    /// <summary>
    /// Shared with the zombie's hair.
    /// </summary>
    public static readonly Color GiantHair = H("#2d241c");
    public static readonly Color GirlDress = H("#e0457b");
    public static readonly Color GirlHair = H("#e3b54a");
    public static readonly Color EyeGlow = H("#ffdf3a");
    public static readonly Color Eye = H("#1a1a1a");
    public static readonly Color White = H("#f2f2ee");

    // Animals.
    public static readonly Color DeerCoat = H("#a0683a");
    public static readonly Color DeerBelly = H("#e8d6b6");
    public static readonly Color Antler = H("#d8c7a0");
    public static readonly Color BoarCoat = H("#4f3a2e");
    public static readonly Color BoarSnout = H("#c58f84");
    /// <summary>
    /// Also the giant's tusks and necklace.
    /// </summary>
    public static readonly Color Tusk = H("#f4efe0");
    public static readonly Color WolfCoat = H("#7f8288");
    public static readonly Color WolfLight = H("#c9cbcf");
    public static readonly Color BearCoat = H("#4a2f1f");
    public static readonly Color BearMuzzle = H("#8a6244");
    public static readonly Color Nose = H("#1c1816");
    public static readonly Color ShepherdTan = H("#b9823e");
    /// <summary>
    /// Also the bulldog's collar and ears.
    /// </summary>
    public static readonly Color ShepherdBlack = H("#2a221c");
    /// <summary>
    /// Also the bulldog's chest, muzzle and lower legs.
    /// </summary>
    public static readonly Color DalmatianWhite = H("#f4f2ec");
    public static readonly Color DalmatianSpot = H("#1e1e1e");
    public static readonly Color BulldogFawn = H("#c9935a");
    /// <summary>
    /// Also the pump gun's shell, and the girl's shoes and the bow on her hair.
    /// </summary>
    public static readonly Color Collar = H("#d62828");

    // Guns.
    public static readonly Color GunMetal = H("#2c2f33");
    public static readonly Color GunSteel = H("#55595e");
    public static readonly Color GunWood = H("#7a4a26");
    public static readonly Color GunOlive = H("#4d5a3a");
    /// <summary>
    /// Doubles as the blue of the dalmatian's collar as well as the glass of the rifle's scope.
    /// </summary>
    public static readonly Color Lens = H("#3a78c8");
    public static readonly Color Brass = H("#c8a040");
}
