using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

// The sun's shadows of moving things: each caster's mesh drawn again, flattened along the light onto
// the plane it stands on. Only casters near the eye pay for it; farther out the fog takes shadows anyway.
public sealed partial class DrawList
{
    /// <summary>Lifts a flattened shadow off its plane, metres, so it does not flicker against the ground.</summary>
    public const float ShadowLift = 0.02f;

    private readonly Material _planar = new("planar shadow", new Color(0, 0, 0, 0)) { Shadow = true, Unlit = true, Transparent = true };
    private Vector3 _sunDirection;
    private float _shadowDistanceSquared = -1f;

    /// <summary>The material flattened shadows are drawn with: black at the sun's shadow strength.</summary>
    public Material PlanarShadowMaterial => _planar;

    /// <summary>Takes the sun (the first enabled directional light) for this build's flattened shadows; none when it casts none.</summary>
    private void UseSun(RenderRegistry registry)
    {
        _shadowDistanceSquared = -1f;
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Kind != LightKind.Directional || !l.IsActiveAndEnabled) continue;
            if (l.ShadowStrength <= 0f) return;
            _sunDirection = MathUtil.Normalized(l.Transform.Forward);
            _shadowDistanceSquared = l.ShadowDistance * l.ShadowDistance;
            if (_planar.Color.A != l.ShadowStrength) _planar.Color = new Color(0, 0, 0, l.ShadowStrength);
            return;
        }
    }

    /// <summary>
    /// The flattened-shadow batches of the renderers that cast one, and of those still to come into
    /// play (switched off, or a template's) that may, at every level of detail, with room for all
    /// their casters.
    /// </summary>
    private void PrepareShadows(IReadOnlyList<MeshRenderer> renderers)
    {
        // Counted by mesh, whatever the material: casters of one mesh in several colours (or
        // changing colour in play) share one shadow batch.
        var casters = new Dictionary<Mesh, int>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null) continue;
            if (r.ShadowPlane == null && r.IsActiveAndEnabled && !r.Object.IsTemplate) continue;
            casters[r.Mesh] = casters.GetValueOrDefault(r.Mesh) + 1;
            foreach (var lod in r.Mesh.LodArray)
                if (lod.Mesh is { TriangleCount: > 0 } m) casters[m] = casters.GetValueOrDefault(m) + 1;
        }
        foreach (var (mesh, count) in casters)
        {
            var batch = Find(mesh, _planar);
            batch.Kept = true;
            batch.Planned = count;
            batch.Reserve(count);
        }
    }

    // One more caster of a mesh that casts shadows already (a copy of a creature made in play).
    private void PrepareShadow(Mesh mesh)
    {
        if (_batches.TryGetValue(new Key(mesh, _planar), out var batch)) Room(batch, ++batch.Planned);
    }

    /// <summary>
    /// Adds <paramref name="mesh"/> at <paramref name="world"/> flattened onto <paramref name="plane"/>,
    /// in a batch with room for the <paramref name="casters"/> that share the mesh; the triangles it
    /// costs (0 when the light grazes the plane).
    /// </summary>
    private int CastShadow(Mesh mesh, in Matrix4x4 world, Plane plane, float distanceSquared, int casters)
    {
        if (!Flatten(plane, _sunDirection, out var flatten)) return 0;
        var batch = Find(mesh, _planar);
        batch.Kept = true;
        // Room for every caster of the mesh at once, so casters walking into view never grow it;
        // doubled when copies made in play outnumber it, so that costs once, not once a copy.
        Room(batch, casters);
        if (batch.LastFrame != _frame)
        {
            batch.LastFrame = _frame;
            batch.Reset();
            _shadows.Add(batch);
        }
        batch.Add(world * flatten, distanceSquared);
        return mesh.TriangleCount;
    }

    /// <summary>
    /// The matrix (row-vector order) that moves every point along <paramref name="light"/> onto
    /// <paramref name="plane"/> lifted by <see cref="ShadowLift"/>; false when the light runs nearly
    /// along the plane or comes from below it.
    /// </summary>
    public static bool Flatten(Plane plane, Vector3 light, out Matrix4x4 flatten)
    {
        var p = Plane.Normalize(plane);
        var n = p.Normal;
        float nl = Vector3.Dot(n, light);
        flatten = Matrix4x4.Identity;
        if (!(nl < -0.1f)) return false;
        float d = p.D - ShadowLift, k = 1f / nl;
        // p' = p - light (n·p + d) / (n·light)
        flatten = new Matrix4x4(
            1 - k * n.X * light.X, -k * n.X * light.Y, -k * n.X * light.Z, 0,
            -k * n.Y * light.X, 1 - k * n.Y * light.Y, -k * n.Y * light.Z, 0,
            -k * n.Z * light.X, -k * n.Z * light.Y, 1 - k * n.Z * light.Z, 0,
            -k * d * light.X, -k * d * light.Y, -k * d * light.Z, 1);
        return true;
    }
}
