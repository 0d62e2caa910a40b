/*
 * Builds an exhibition scene: a flat lawn among hills, one row of exhibits along X, a camera and a
 * text overlay. Build keeps a running x position that its two local functions, Rig for figures and
 * guns and Piece for everything else, move along as they place an exhibit and append it to one
 * shared list. GalleryController and ClipOrder prepare the clips of a rig kind and keep the
 * results in ArtCache. Hud runs before the GalleryCamera is added, because that component takes
 * both the list and the label Hud returns.
 */
using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Gallery;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Sky;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Scenes;

/// <summary>
/// Every piece of the art kit in a row on a lawn, one at a time before a circling camera, each rig
/// able to play any of its clips: a place to judge the art up close ("GalleryCamera.index",
/// "GalleryCamera.clip", "GalleryCamera.auto").
/// </summary>
public static class ArtGalleryScene
{
    public const string Name = "art";

    public static void Build(Runtime rt)
    {
        // The flat area covers x -30 to 210 and z -18 to 18. The row starts at x = 0 and grows
        // with each exhibit, so a longer row may need a wider flat area and terrain.
        var ground = new TerrainShape(-40, -60, 260, 120)
        {
            Seed = 3,
            FlatArea = new Rect(-30, -18, 240, 36),
            RimHeight = 7f,
            RimWidth = 28f,
            HillHeight = 3f,
        };
        // 13 × 6 chunks over 260 × 120 m make squares of 20 m; change the counts with the size to
        // keep them square.
        TerrainBuilder.Build(ground, 13, 6, 6);
        Outdoors.Sun();

        var items = new List<GalleryItem>();
        // Both helpers add size + 1.5 before and again after placing, so neighbours stand both
        // sizes plus 3 m apart: the pine (4.5) and the tall pine (5) are 6 + 6.5 = 12.5 m apart.
        float x = 0;
        void Rig(RigKind kind, string title)
        {
            // Inside Build the plain name Rig means this local function, so the class has to be
            // written Art.Rigs.Rig.
            var design = Art.Rigs.Rig.Design(kind);
            // A long, low body is measured by its radius: height 1 and radius 1 give 1.6, not 1.
            // The size sets the spacing and is also handed to the gallery item.
            var size = design.Shape == RigShape.Gun ? design.Height * 0.6f : MathF.Max(design.Height, design.Radius * 1.6f);
            x += size + 1.5f;
            var root = Art.Rigs.Rig.Create(kind, new Vector3(x, design.Shape == RigShape.Gun ? 1.2f : 0, 0), 160f);
            if (kind == RigKind.Hunter) Art.Rigs.Rig.Hold(root, Art.Rigs.Rig.Create(RigKind.Uzi, Vector3.Zero));
            var animator = root.AddComponent<Animator>(a => a.Controller = GalleryController(kind));
            items.Add(new GalleryItem(title, root, size, animator, ClipOrder(kind)));
            x += size + 1.5f;
        }
        void Piece(string title, float size, Func<Vector3, SceneObject> make)
        {
            x += size + 1.5f;
            // With a null animator and no clip list, a piece offers the gallery no clips to choose
            // from.
            items.Add(new GalleryItem(title, make(new Vector3(x, 0, 0)), size, null));
            x += size + 1.5f;
        }

        Rig(RigKind.Hunter, "Hunter");
        Rig(RigKind.Giant, "Giant");
        Rig(RigKind.Zombie, "Zombie");
        Rig(RigKind.Girl, "Girl");
        Rig(RigKind.Deer, "Deer");
        Rig(RigKind.Boar, "Boar");
        Rig(RigKind.Wolf, "Wolf");
        Rig(RigKind.Bear, "Bear");
        Rig(RigKind.Shepherd, "Shepherd dog");
        Rig(RigKind.Dalmatian, "Dalmatian");
        Rig(RigKind.Bulldog, "Bulldog");
        Piece("Dog shop line-up", 1.6f, at =>
        {
            var row = new SceneObject("Dogs");
            // An exhibit has a single root, so a group gets a parent object that is moved to its
            // place in the row, and its members hang under that.
            row.Transform.Position = at;
            for (int i = 0; i < Art.Rigs.Rig.Dogs.Count; i++)
            {
                // Three dogs stand at -1.2, 0 and 1.2, centred on the root. They sit through
                // RigAnimation's own controller, not the gallery's.
                var dog = Art.Rigs.Rig.Create(Art.Rigs.Rig.Dogs[i], new Vector3((i - 1) * 1.2f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.9f), row.Transform);
                RigAnimation.Animate(dog, Art.Rigs.Rig.Dogs[i]).Play("Sit");
            }
            return row;
        });
        Rig(RigKind.Uzi, "Uzi");
        Rig(RigKind.PumpGun, "Pump gun");
        Rig(RigKind.SniperRifle, "Sniper rifle");
        Piece("Pine", 4.5f, at => Scenery.Create(SceneryKind.Pine, at));
        Piece("Tall pine", 5f, at => Scenery.Create(SceneryKind.PineTall, at));
        Piece("Oak", 4.5f, at => Scenery.Create(SceneryKind.Oak, at));
        Piece("Autumn oak", 4.5f, at => Scenery.Create(SceneryKind.OakAutumn, at));
        Piece("Birch", 4.5f, at => Scenery.Create(SceneryKind.Birch, at));
        Piece("Rocks and plants", 2.5f, at =>
        {
            var g = new SceneObject("Rocks and plants");
            g.Transform.Position = at;
            Scenery.Create(SceneryKind.Rock, new Vector3(-1.6f, 0, 0.5f), 20, 1, g.Transform);
            Scenery.Create(SceneryKind.RockFlat, new Vector3(1.4f, 0, 1.2f), 70, 1, g.Transform);
            Scenery.Create(SceneryKind.RockMossy, new Vector3(0.2f, 0, -1.4f), 140, 1, g.Transform);
            Scenery.Create(SceneryKind.Boulder, new Vector3(0.5f, 0, 3f), 0, 1, g.Transform);
            Scenery.Create(SceneryKind.Bush, new Vector3(-1.8f, 0, 2.6f), 0, 1, g.Transform);
            Scenery.Create(SceneryKind.Stump, new Vector3(2.4f, 0, -0.8f), 0, 1, g.Transform);
            Scenery.Create(SceneryKind.Log, new Vector3(-0.5f, 0, -3f), 15, 1, g.Transform);
            // Flowers fall on i = 0, 3 and 6 and grass on the other five; z alternates between
            // -1.9 and -1.4 so that the plants don't form a straight line.
            for (int i = 0; i < 8; i++)
                Scenery.Create(i % 3 == 0 ? SceneryKind.Flowers : SceneryKind.GrassTuft, new Vector3(-2.5f + i * 0.7f, 0, -1.9f + (i % 2) * 0.5f), i * 40, 1, g.Transform);
            return g;
        });
        Piece("Hut", 5f, at => Scenery.Create(SceneryKind.Hut, at, 200));
        Piece("Fence", 4f, at =>
        {
            // The camera circles the exhibit's root, so the fence hangs under one placed here.
            var g = new SceneObject("Fence exhibit");
            g.Transform.Position = at;
            Scenery.FenceLine(new Vector3(-4.5f, 0, 0), new Vector3(4.5f, 0, -1.5f), parent: g.Transform);
            return g;
        });
        Piece("Camp", 4f, at => Scenery.Camp(at, 200));
        Piece("Pond", 5f, at => Scenery.Pond(at, 4f, seed: 5));

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>(c => c.FieldOfView = 50);
        Outdoors.Dress(camera, 160f);
        FarSky.Add(camera);
        var hud = Hud();
        cam.AddComponent<GalleryCamera>(g =>
        {
            g.items = items;
            g.label = hud;
        });
    }

    // One state per clip, named like the clip, so any clip can be played by name.
    private static AnimatorController GalleryController(RigKind kind) => ArtCache.Get($"gallery controller/{kind}", () =>
    {
        // The cache key holds the kind because the clips differ by kind, and its prefix differs
        // from ClipOrder's, so a controller and a clip list can't be taken for each other.
        var c = new AnimatorController($"gallery {kind}");
        var clips = RigClips.For(kind);
        foreach (var name in ClipOrder(kind)) c.BaseLayer.AddState(name, clips[name]);
        return c;
    });

    // The resting clip first: it is the one an exhibit starts in.
    private static IReadOnlyList<string> ClipOrder(RigKind kind) => ArtCache.Get($"gallery clips/{kind}", () =>
    {
        var clips = RigClips.For(kind);
        // A kind without Idle falls back to GunIdle, so each kind shown here needs one of the two:
        // GalleryController looks the chosen name up in the same clips.
        var first = clips.ContainsKey(ClipNames.Idle) ? ClipNames.Idle : ClipNames.GunIdle;
        // The first clip is filtered out of the rest, otherwise GalleryController would add a
        // state of that name twice.
        return (IReadOnlyList<string>)[first, .. clips.Keys.Where(n => n != first)];
    });

    private static Text Hud()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title");
        title.Transform.SetParent(canvas.Transform, false);
        title.AddComponent<UiRect>(r => { r.Anchor(0.5f, 0f); r.Position = new Vector2(0, 20); r.Size = new Vector2(600, 40); });
        title.AddComponent<Text>(t => { t.Content = "Ridgewild art gallery"; t.FontSize = 30; t.Bold = true; t.Shadow = true; });
        var label = new SceneObject("Label");
        label.Transform.SetParent(canvas.Transform, false);
        label.AddComponent<UiRect>(r => { r.Anchor(0.5f, 1f); r.Position = new Vector2(0, -28); r.Size = new Vector2(900, 36); });
        var keys = new SceneObject("Keys");
        keys.Transform.SetParent(canvas.Transform, false);
        // The keys line is 22 high and starts 2 above the bottom edge, so it ends at 24 and stays
        // clear of the label at 28.
        keys.AddComponent<UiRect>(r => { r.Anchor(0.5f, 1f); r.Position = new Vector2(0, -2); r.Size = new Vector2(900, 22); });
        keys.AddComponent<Text>(t =>
        {
            t.Content = "Left / Right: exhibit   ·   Up / Down: clip   ·   Space: tour on or off";
            t.FontSize = 16;
            t.Shadow = true;
            t.Color = new Color(0.9f, 0.9f, 0.85f);
        });
        // The label is left without content and returned, so that Build can hand it to the
        // GalleryCamera.
        return label.AddComponent<Text>(t => { t.FontSize = 24; t.Shadow = true; });
    }
}
