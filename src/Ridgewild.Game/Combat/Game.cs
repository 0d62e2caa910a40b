using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// The manager of a combat scene: on its first frame it finds the zones, enemies, environment
/// targets, the player and the orbit camera and gives every combatant its first floor; late every
/// frame it switches the camera to the angle of the zone the player has walked into.
/// </summary>
public sealed class Game : Behaviour
{
    public const float FirstFloorReach = 500f;
    private const float FeetClearance = 0.01f;

    /// <summary>When true the player and enemy controllers do nothing.</summary>
    public bool paused;

    /// <summary>True while the P key is held.</summary>
    public bool keyHeld;
    public Zone[] allZones = [];

    /// <summary>Index in <see cref="allZones"/> of the zone used when the player is in no ordinary zone.</summary>
    public int worldIndex;

    /// <summary>The zone whose camera angle is in use; set in the scene.</summary>
    public Zone? currentZone;

    /// <summary>The floor found by the last <see cref="CheckFloors"/>.</summary>
    public Collider? currentFloor;
    public Transform? player;
    public ASCLBasicController? abc;

    /// <summary>Every enemy of the scene, in the order they are walked.</summary>
    public EnemyController[] enemies = [];
    public EnvTarget[] envTargets = [];
    public MouseOrbit? mouseCam;

    public bool keyReleased;
    public Vector3 formationDir;
    public Vector3 formationCross;
    public Vector3 eBary;
    public bool settingAngle;

    protected override void Start()
    {
        allZones = [.. SceneObject.FindObjectsOfType<Zone>()];
        enemies = [.. SceneObject.FindObjectsOfType<EnemyController>()];
        envTargets = [.. SceneObject.FindObjectsOfType<EnvTarget>()];
        abc = SceneObject.FindObjectOfType<ASCLBasicController>();
        player = abc?.Transform;
        mouseCam = Camera.Main?.GetComponentInChildren<MouseOrbit>();

        if (abc != null && FirstFloor(abc.Transform, out var floor, out var zone))
        {
            abc.floorPlane = floor;
            abc.currentZone = zone;
        }
        foreach (var e in enemies)
        {
            if (!FirstFloor(e.Transform, out var f, out var z)) continue;
            e.floorPlane = f;
            e.currentZone = z;
        }
        foreach (var zoneOf in allZones)
            foreach (var t in envTargets)
                if (zoneOf.Contains(t.Transform.Position)) t.zone = zoneOf;
    }

    // A ray that starts exactly on a floor's top would meet it at distance 0, which counts as no
    // hit; starting a hair above the feet finds the floor the combatant stands on.
    private bool FirstFloor(Transform who, out Collider? floor, out Zone? zone)
    {
        bool found = Floors.Nearest(allZones, new Ray(who.Position + who.Up * FeetClearance, -who.Up), FirstFloorReach, out var hit, out zone);
        floor = found ? hit.Collider : null;
        return found;
    }

    protected override void LateUpdate()
    {
        if (abc == null || abc.useThird || abc.mounted || currentZone == null) return;
        var at = abc.Transform.Position;
        if (currentZone.Contains(at) && !currentZone.world) return;
        if (mouseCam == null || !mouseCam.useCamAngle) return;

        bool taken = false;
        foreach (var zone in allZones)
        {
            if (zone.world || !zone.Contains(at)) continue;
            Take(zone);
            taken = true;
        }
        if (!taken && (uint)worldIndex < (uint)allZones.Length) Take(allZones[worldIndex]);
    }

    // A zone switch re-places the camera at once, without a blend.
    private void Take(Zone zone)
    {
        mouseCam!.camObject = zone.CamObject;
        mouseCam.Place();
        currentZone = zone;
    }

    protected override void OnGui() => keyHeld = Input.GetKey(Key.P);

    /// <summary>The floor under <paramref name="pos"/> among the current zone's neighbours; a new floor becomes <see cref="currentFloor"/> and its zone <see cref="currentZone"/>.</summary>
    public bool CheckFloors(Vector3 pos, out RaycastHit hit)
    {
        bool found = Floors.Nearest(currentZone?.zones, new Ray(pos + Vector3.UnitY, -Vector3.UnitY), 100f, out hit, out var zone);
        if (found && hit.Collider != currentFloor)
        {
            currentFloor = hit.Collider;
            currentZone = zone;
        }
        return found;
    }

    /// <summary>The nearest floor of the current zone's neighbours along <paramref name="ray"/>, measured from the main camera; <paramref name="pos"/> is not used.</summary>
    public bool GetDir(Ray ray, Vector3 pos, out RaycastHit hit)
    {
        var from = Camera.Main?.Transform.Position ?? ray.Origin;
        return Floors.Nearest(currentZone?.zones, ray, 500f, from, out hit, out _);
    }

    public bool FindPoint() => false;

    /// <summary>The scene's player controller through its manager, finding both when they have not had their first frame yet.</summary>
    internal static ASCLBasicController? PlayerOf(ref Game? game) =>
        (game ??= SceneObject.FindObjectOfType<Game>())?.abc ?? SceneObject.FindObjectOfType<ASCLBasicController>();
}
