namespace Ridgewild.Game.Level;

/// <summary>Colliders for scenery, sized from the piece's own mesh, so the hunter walks around what he sees.</summary>
public static class Solids
{
    /// <summary>A box around the piece's mesh, shrunk to <paramref name="fill"/> of it (rough shapes look fuller than they are).</summary>
    public static void Box(SceneObject piece, float fill)
    {
        var mesh = piece.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return;
        var b = mesh.Bounds;
        piece.AddComponent<BoxCollider>(c =>
        {
            c.Center = b.Center;
            c.Size = new Vector3(b.Size.X * fill, b.Size.Y, b.Size.Z * fill);
        });
    }

    /// <summary>An upright capsule for a tree's trunk.</summary>
    public static void Trunk(SceneObject tree, float radius, float height) =>
        tree.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Center = new Vector3(0, height / 2f, 0);
        });
}
