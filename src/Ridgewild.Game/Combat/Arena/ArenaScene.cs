/*
 * Puts the whole arena scene together, from light and stones to cameras and overlay. Both public
 * builds run the same private one and differ only in scene name and foes: the fixed table, or a
 * horde drawn from the runtime's random source. The layout gives the start zone to the game object
 * and the camera alike, and one set of templates and one list of moves serve the fighters and the
 * overlay. Steps that hand on a result, such as the player's radar centre, must stay ahead of
 * those that use it.
 */
using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Sky;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// The combat kit's arena: stone floors floating in the sky, cut into zones with their own camera
/// angles. The Gate Court (with training dummies and a lift) leads up a ramp to the Terrace; a
/// gap to jump takes the player to the pillared Ruins, a moving platform across a chasm to the
/// Summit. Ghouls, wolves and brutes hold the floors; health orbs lie about; the radar points at
/// every foe. "horde" is the same arena holding a hundred enemies.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena", HordeName = "horde";
    public const int HordeSize = 100;
    public const float ViewDistance = 160f;

    /// <summary>
    /// Horde keeps its foes away from this point, and the camera and its target are placed from it,
    /// so moving it moves them all.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0, 0, -4);

    public static void Build(Runtime rt) => Build(rt, Name, ArenaLayout.Foes);

    public static void BuildHorde(Runtime rt) => Build(rt, HordeName, ArenaLayout.Horde(rt.Random, HordeSize));

    private static void Build(Runtime rt, string scene, IReadOnlyList<(FoeKind Kind, Vector3 At)> foes)
    {
        Outdoors.Sun();
        var layout = ArenaLayout.Build();
        var templates = new ArenaTemplates();
        // The templates must exist first, because the Quake move holds a reference to the
        // shockwave template.
        var moves = Moves(templates);

        // The player comes before the foes because making it yields the radar centre that each
        // enemy is given.
        var player = Combatants.Player(PlayerStart, 0f, moves, templates, out var radarCentre);
        var counts = new Dictionary<FoeKind, int>();
        float yaw = 0f;
        foreach (var (kind, at) in foes)
        {
            // Numbers run separately for each kind, so the first wolf is number 1 however many
            // ghouls came before.
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            // The step spreads the facings without a visible pattern: 137.5, 275, then 52.5 once
            // 360 is taken off.
            yaw = (yaw + 137.5f) % 360f;
            Combatants.Enemy(kind, $"{kind.Name} {counts[kind]}", at, yaw, templates, radarCentre);
        }
        foreach (var at in ArenaLayout.Dummies) Dummy(at);
        foreach (var at in ArenaLayout.Orbs) Orb(at);

        var camTarget = new SceneObject("Camera Target");
        camTarget.Transform.Position = PlayerStart;
        camTarget.AddComponent<CamTarget>(c => c.camSpeed = 6f);

        var manager = new SceneObject("Game");
        manager.AddComponent<Game>(g =>
        {
            g.currentZone = layout.Start;
            g.worldIndex = layout.WorldIndex;
        });

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = PlayerStart + new Vector3(0, 12, -10);
        var camera = camObj.AddComponent<Camera>(c => c.FieldOfView = 50f);
        Outdoors.Dress(camera, ViewDistance);
        FarSky.Add(camera);
        // Only the radar layer's bit is cleared and the rest of the mask is kept. The radar camera
        // below draws that layer alone, so radar marks never show in the main view.
        camera.CullingMask &= ~(1 << Combatants.RadarLayer);
        camObj.AddComponent<MouseOrbit>(m =>
        {
            m.target = camTarget.Transform;
            m.useCamAngle = true;
            // The orbit starts with the start zone's angle, the same zone the game object is given
            // as its current one.
            m.camObject = layout.Start.CamObject;
        });
        camObj.AddComponent<CamScript>();

        var radarCam = new SceneObject("Radar Camera") { Layer = Combatants.RadarLayer };
        radarCam.AddComponent<Camera>(c =>
        {
            c.Depth = 5;
            c.FieldOfView = 48f;
            c.Near = 1f;
            c.Far = 60f;
            c.Viewport = ArenaHud.RadarViewport;
            c.ClearColor = new Color(0.04f, 0.1f, 0.07f);
            c.CullingMask = 1 << Combatants.RadarLayer;
        });
        // The view follows the centre that came from making the player, the same one the enemies
        // were given.
        radarCam.AddComponent<RadarView>(v => v.centre = radarCentre);

        ArenaHud.Build(moves, scene);
        _ = player;
    }

    /// <summary>The player's five moves, by ability index: the right button, then a, s, d and f.</summary>
    public static IReadOnlyList<Move> Moves(ArenaTemplates templates) =>
    [
        Move.Cone("Slash", "RMB", "a quick cut in front", FighterClips.Slash, 1, 0.45f, cone: 140f, range: 2.8f, low: 10f, high: 16f),
        Move.Cone("Whirlwind", "A", "a full turn that cuts all around", FighterClips.Whirl, 2, 0.55f, cone: 360f, range: 3.2f, low: 8f, high: 13f, energy: 15f),
        Move.Cone("Lunge", "S", "a long thrust straight ahead", FighterClips.Lunge, 3, 0.5f, cone: 50f, range: 4.6f, low: 18f, high: 28f, energy: 20f),
        Move.Cone("Quake", "D", "a leaping blow whose shock hits all near", FighterClips.Quake, 4, 0.52f, cone: 360f, range: 5.5f, low: 14f, high: 22f, energy: 40f,
            more: new ASCollCheck { checkType = CollCheckType.worldPoint, spawns = [new ASSpawn { name = "shockwave", template = templates.ShockwaveRing, parent = ParentType.Self }] }),
        Move.Show("Battle Cry", "F", "a roar to taunt the foe; it hurts nobody", FighterClips.Cry, 5, 0f),
    ];

    private static void Dummy(Vector3 at)
    {
        var o = new SceneObject("Training Dummy");
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArenaArt.Dummy;
            r.SharedMaterial = ArtMaterials.Lit;
        });
        // The capsule is centred at half its height, so it stands on the floor from 0 to 2 above
        // the dummy's position.
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 2f;
            c.Center = new Vector3(0, 1f, 0);
        });
        o.AddComponent<EnvTarget>(t => t.type = envTargetType.targetDummy);
    }

    private static void Orb(Vector3 at)
    {
        var o = new SceneObject("Health Orb");
        o.Transform.Position = at;
        o.AddComponent<PickUp>(p =>
        {
            p.forPlayer = true;
            p.radius = 1.4f;
            p.amount = 30f;
            p.statmod = [StatMod.Health];
        });
        // The look is a child, so Bob moves only the mesh, between 0.75 and 1.05 above the floor,
        // while the pick-up and its radius stay still on the root.
        var look = new SceneObject("orb");
        look.Transform.SetParent(o.Transform, false);
        look.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        look.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArenaArt.HealthOrb;
            r.SharedMaterial = ArtMaterials.Glow;
        });
        look.AddComponent<Bob>();
    }
}
