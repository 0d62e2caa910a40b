using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Art.Shadows;

/// <summary>
/// Stands a character or creature on the ground: a soft dark patch right under it, smaller the
/// higher it is, and its parts' shadow from the sun flattened onto the ground beneath
/// (see <see cref="MeshRenderer.ShadowPlane"/>). The ground is found by a ray down each frame, after
/// the animation has posed the parts.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    /// <summary>Radius of the patch, metres (about the creature's half length).</summary>
    public float radius = 0.6f;

    /// <summary>How much longer than wide the patch is along the creature's facing (four legs: about 1.6).</summary>
    public float elongation = 1f;

    /// <summary>How far below its feet the ground is looked for, metres.</summary>
    public float reach = 6f;

    /// <summary>The layers that count as ground (a scene leaves out the ones only its camera meets).</summary>
    public int groundMask = Layers.DefaultRaycastMask;

    private const float Lift = 0.03f;
    private readonly List<MeshRenderer> _parts = new();
    private Transform? _patch;

    /// <summary>The patch under the creature (its own child object).</summary>
    public Transform? Patch => _patch;

    // Made at creation, so the renderer prepares the patch and the flattened parts with the scene
    // and a creature coming into view costs nothing then.
    protected override void Awake()
    {
        if (Object.IsTemplate) return;
        var patch = new SceneObject("contact shadow");
        patch.Transform.SetParent(Transform, worldPositionStays: false);
        patch.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = ShadowMeshes.Blob;
            m.SharedMaterial = ArtMaterials.ContactShadow;
        });
        _patch = patch.Transform;
        FindParts();
        var flat = new Plane(Vector3.UnitY, -Transform.Position.Y);
        for (int i = 0; i < _parts.Count; i++) _parts[i].ShadowPlane = flat;
    }

    // Again on the first frame: the scene may have given the creature more parts since (a gun in its hands).
    protected override void Start()
    {
        FindParts();
        Place();
    }

    private void FindParts()
    {
        _parts.Clear();
        foreach (var r in Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Transform != _patch) _parts.Add(r);
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_patch == null) return;
        var feet = Transform.Position;
        if (!Physics.Raycast(feet + new Vector3(0, 1f, 0), -Vector3.UnitY, out var hit, reach + 1f, groundMask))
        {
            for (int i = 0; i < _parts.Count; i++) _parts[i].ShadowPlane = null;
            _patch.LocalScale = new Vector3(1e-4f);
            return;
        }
        var plane = new Plane(hit.Normal, -Vector3.Dot(hit.Normal, hit.Point));
        for (int i = 0; i < _parts.Count; i++) _parts[i].ShadowPlane = plane;
        float height = MathF.Max(0f, feet.Y - hit.Point.Y);
        float size = radius * Math.Clamp(1f - height / 3f, 0.45f, 1f);
        _patch.SetPositionAndRotation(hit.Point + hit.Normal * Lift, PropShadows.Tilt(hit.Normal) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.ToEuler(Transform.Rotation).Y * MathUtil.Deg2Rad));
        _patch.LocalScale = new Vector3(size, 1f, size * elongation);
    }
}
