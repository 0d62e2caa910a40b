using Ridgewild.Game.Art.Scenery;
using Pieces = Ridgewild.Game.Art.Scenery.Scenery;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Art.Shadows;

/// <summary>Lays the sun's shadow of standing scenery on the ground beside each piece (see <see cref="ShadowMeshes.Prop"/>).</summary>
public static class PropShadows
{
    /// <summary>
    /// Gives every casting scenery piece under <paramref name="root"/> (inactive ones included) whose
    /// foot lies in <paramref name="within"/> (x, z; everywhere when null) a shadow: a sibling object,
    /// so it is switched on and off with the piece's group, tilted to <paramref name="ground"/>'s slope.
    /// </summary>
    public static void Cast(Transform root, TerrainShape? ground = null, Rect? within = null)
    {
        var material = ArtMaterials.Shadow;
        foreach (var r in root.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || Pieces.KindOf(r.Mesh) is not { } kind || !ShadowMeshes.Casts(kind)) continue;
            var piece = r.Transform;
            var at = piece.Position;
            if (within is { } w && !w.Contains(new Vector2(at.X, at.Z))) continue;
            var s = piece.LossyScale;
            bool even = MathF.Abs(s.X - s.Y) < 1e-3f && MathF.Abs(s.Z - s.Y) < 1e-3f;
            float size = even ? s.Y : 1f;
            var mesh = ShadowMeshes.Prop(kind, MathUtil.ToEuler(piece.Rotation).Y, even ? Vector3.One : s);
            var shadow = new SceneObject($"{kind} shadow");
            shadow.Transform.SetParent(piece.Parent, worldPositionStays: false);
            var up = ground?.NormalAt(at.X, at.Z) ?? Vector3.UnitY;
            shadow.Transform.SetPositionAndRotation(at, Tilt(up));
            if (size != 1f) shadow.Transform.LocalScale = new Vector3(size);
            shadow.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.SharedMaterial = material;
            });
        }
    }

    /// <summary>The turn that stands the up axis on <paramref name="normal"/> (the ground's slope).</summary>
    public static Quaternion Tilt(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float sin = axis.Length();
        if (sin < 1e-5f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, normal)));
    }
}
