using Ridgewild.Game.Ads;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Sky;
using Ridgewild.Game.Art.Terrain;
using Ridgewild.Game.Scenes;

namespace Ridgewild.Game.Startup;

/// <summary>
/// The first scene (build index 0): the hunters' camp at the edge of the woods behind the game's
/// title, the consent prompt on the first run, the remote ad switch, and the ad service that every
/// later scene keeps.
/// </summary>
public static class StartupScene
{
    public const string Name = "startup";
    public const float ViewDistance = 90f;

    private static readonly SceneryKind[] Trees = [SceneryKind.Pine, SceneryKind.Pine, SceneryKind.PineTall, SceneryKind.Birch, SceneryKind.OakAutumn];

    /// <summary>A small valley: flat where the camp stands, a rim of hills around.</summary>
    private static readonly TerrainShape Ground = new(-60, -60, 120, 120) { Seed = 5, HillHeight = 3f, HillSpacing = 40f, FlatArea = new Rect(-14, -14, 28, 28), RimHeight = 6f, RimWidth = 24f };

    private const int GroundChunks = 4, GroundCells = 8;

    /// <summary>
    /// Makes the backdrop's meshes and the hunter's and dog's rigs and clips on a worker: a launch
    /// starts it before the window opens, so this first scene builds without making them.
    /// </summary>
    public static void Prepare()
    {
        TerrainBuilder.MakeChunks(Ground, GroundChunks, GroundChunks, GroundCells);
        SceneryKind[] props = [SceneryKind.Rock, SceneryKind.Bush, SceneryKind.CampfireBase, SceneryKind.Flame, SceneryKind.Tent, SceneryKind.Log, SceneryKind.Stump, SceneryKind.Crate];
        foreach (var kind in Trees.Concat(props)) Scenery.Mesh(kind);
        foreach (var kind in new[] { RigKind.Hunter, RigKind.Shepherd })
        {
            Rig.Design(kind);
            RigAnimation.Controller(kind);
        }
    }

    public static void Build(Runtime rt)
    {
        AdsService.Create();
        Backdrop(rt);

        var canvas = UiKit.Canvas("Startup UI");
        var background = Background(canvas.Transform);
        var terms = TermsPanel(canvas.Transform, out var buttons);
        var privacy = UiKit.Button("PrivacyButton", canvas.Transform, "Privacy", new Vector2(1, 1), new Vector2(-90, -40), new Vector2(140, 44), fontSize: 20);
        privacy.Object.SetActive(false);

        var control = new SceneObject("Startup");
        var consent = control.AddComponent<UserConsentManager>(c =>
        {
            c.TermsPanel = terms;
            c.PrivacyButton = privacy.Object;
            c.Background = background;
        });
        control.AddComponent<RemoteConfigScript>();
        buttons.yes.OnClick.Bind(consent, nameof(UserConsentManager.OnClickYes));
        buttons.no.OnClick.Bind(consent, nameof(UserConsentManager.OnClickNo));
        buttons.policy.OnClick.Bind(consent, nameof(UserConsentManager.OpenPrivacyPolicy));
        privacy.OnClick.Bind(consent, nameof(UserConsentManager.OpenPrivacyPolicy));
        background.GetComponentInChildren<LoadingHint>()!.prompt = terms;
    }

    /// <summary>
    /// What this scene leaves behind for a run that starts in a later one: the ad service,
    /// initialised with the answer stored in an earlier run (none reads as no consent).
    /// </summary>
    public static void CreateServices(Runtime rt)
    {
        var ads = AdsService.Create();
        ads.initiliazePlugin(rt.Prefs.GetInt(Progress.PrefKeys.UserConsent) != 0);
    }

    /// <summary>A small valley at dusk-warm afternoon light: a camp with its fire, the hunter and his dog, trees and rocks around.</summary>
    private static void Backdrop(Runtime rt)
    {
        var ground = Ground;
        // Nothing walks here: the ground needs no colliders.
        TerrainBuilder.Build(ground, GroundChunks, GroundChunks, GroundCells, "Terrain", colliders: false);
        Outdoors.Sun();

        Scenery.Camp(Vector3.Zero, 0f);
        var hunter = Rig.Create(RigKind.Hunter, new Vector3(-1.6f, 0, -2.6f), 150f);
        RigAnimation.Animate(hunter, RigKind.Hunter);
        var dog = Rig.Create(RigKind.Shepherd, new Vector3(0.9f, 0, -3.2f), 200f);
        RigAnimation.Animate(dog, RigKind.Shepherd);

        var woods = new SceneObject("Woods").Transform;
        Scenery.Scatter(rt.Random, ground, new Rect(-58, -58, 116, 116), 260, 0.8f, 1.4f, (x, z) => x * x + z * z > 15 * 15 && z > -16,
            (at, yaw, scale) => Scenery.Create(Trees[rt.Random.Range(0, Trees.Length)], at, yaw, scale, woods));
        Scenery.Scatter(rt.Random, ground, new Rect(-30, -20, 60, 50), 40, 0.5f, 1.4f, (x, z) => x * x + z * z > 7 * 7 && z > -6,
            (at, yaw, scale) => Scenery.Create(rt.Random.Range(0, 2) == 0 ? SceneryKind.Rock : SceneryKind.Bush, at, yaw, scale, woods));

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>(c => c.FieldOfView = 55f);
        Outdoors.Dress(camera, ViewDistance);
        FarSky.Add(camera);
        cam.AddComponent<BackdropDrift>(d =>
        {
            d.target = new Vector3(0, 0, -1);
            d.radius = 11f;
            d.height = 2.8f;
        });
    }

    /// <summary>The title over the picture, a darker band at the foot, and the loading hint.</summary>
    private static SceneObject Background(Transform root)
    {
        var bg = new SceneObject("Background");
        bg.Transform.SetParent(root, false);
        bg.AddComponent<UiRect>().Stretch();

        var band = UiKit.Element("foot band", bg.Transform, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(1280, 120));
        band.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1);
        band.AddComponent<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.35f);
            i.BlocksClicks = false;
        });
        var title = UiKit.Label("title", bg.Transform, "RIDGEWILD", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(1000, 96), 84, UiKit.TitleColor);
        title.Bold = true;
        UiKit.Label("subtitle", bg.Transform, "Hunt the wild valley", new Vector2(0.5f, 0), new Vector2(0, 132), new Vector2(800, 36), 28);
        var hint = UiKit.Label("loading", bg.Transform, "Loading", new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(400, 40), 26);
        bg.AddComponent<LoadingHint>(l => l.label = hint);
        return bg;
    }

    /// <summary>The consent card: the question in plain words, what each answer means, the privacy policy, and two equal buttons.</summary>
    private static SceneObject TermsPanel(Transform root, out (Button yes, Button no, Button policy) buttons)
    {
        var dim = UiKit.Dimmer("TermsPanel", root);
        var card = UiKit.Panel("terms card", dim.Transform, new Vector2(700, 440), active: true);
        card.GetComponent<UiRect>()!.Position = new Vector2(0, 50);
        var c = card.Transform;
        var top = new Vector2(0.5f, 0);
        UiKit.Label("terms title", c, "Before you play", top, new Vector2(0, 44), new Vector2(640, 44), 34, UiKit.TitleColor);
        var question = UiKit.Label("terms question", c, "May our advertising partners personalise the adverts you see?", top, new Vector2(0, 108), new Vector2(640, 72), 26);
        question.Bold = true;
        UiKit.Label("terms body", c,
            "Ridgewild is free because it shows adverts. Yes lets our partners use information about this device to pick adverts that suit you. No keeps the adverts, but they will not be personalised.",
            top, new Vector2(0, 206), new Vector2(640, 90), 19, new Color(0.86f, 0.88f, 0.86f));
        var policy = UiKit.Button("privacy link", c, "Read our privacy policy", top, new Vector2(0, 290), new Vector2(300, 34), fontSize: 19, color: new Color(0, 0, 0, 0));
        policy.Object.GetComponentInChildren<Text>(includeInactive: true)!.Color = new Color(0.55f, 0.78f, 1f);
        var no = UiKit.Button("no button", c, "No", top, new Vector2(-150, 372), new Vector2(250, 60), color: new Color(0.3f, 0.32f, 0.34f, 0.95f));
        var yes = UiKit.Button("yes button", c, "Yes", top, new Vector2(150, 372), new Vector2(250, 60));
        buttons = (yes, no, policy);
        // Keys and pad answer too; the first key shows the focus on No, so no key gives consent by itself.
        dim.AddComponent<UiNavigator>(n => n.Preferred.Add(no));
        return dim;
    }
}
