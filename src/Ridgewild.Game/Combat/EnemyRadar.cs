using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// A radar arrow toward one enemy's blip: it turns toward the blip, shows while the enemy is
/// farther than <see cref="minDistance"/> and fades to let the blip show while it is nearer, and
/// removes arrow and blip when the enemy dies.
/// </summary>
public sealed class EnemyRadar : Behaviour
{
    /// <summary>The enemy's blip; its parent belongs to the enemy.</summary>
    public Transform? target;
    public SceneObject? arrow;
    public float alpha = 1f;
    public float minDistance = 10f;
    public Color color;
    public Color colorDot;

    /// <summary>The material colour property faded; empty when the arrow's material lacks it.</summary>
    public string property = Material.ColorProperty;
    public Stats? stats;

    private Material? _arrowMat, _dotMat;

    protected override void Start()
    {
        stats = target?.Parent?.GetComponentInParent<Stats>();
        _arrowMat = arrow?.GetComponent<MeshRenderer>()?.Material;
        _dotMat = target?.GetComponent<MeshRenderer>()?.Material;
        if (_arrowMat == null || !_arrowMat.HasColor(property))
        {
            property = "";
            return;
        }
        color = _arrowMat.GetColor(property);
        if (_dotMat != null) colorDot = _dotMat.GetColor(property);
    }

    protected override void Update()
    {
        if (target == null || target.IsDestroyed) return;
        var t = Transform;
        var p = t.Position;
        var toward = MathUtil.Normalized(new Vector3(target.Position.X, p.Y, target.Position.Z) - p);
        if (toward != Vector3.Zero) t.Rotation = Transform.FromToRotation(-Vector3.UnitZ, toward);

        float m = Vector3.Distance(p, target.Position);
        alpha = MathUtil.Lerp(alpha, m < minDistance ? 0f : 1f, Time.DeltaTime * 20f);
        if (property.Length > 0)
        {
            color.A = MathUtil.Clamp01(alpha);
            colorDot.A = MathUtil.Clamp01(1f - alpha);
            if (_arrowMat!.GetColor(property) != color) _arrowMat.SetColor(property, color);
            if (_dotMat != null && _dotMat.GetColor(property) != colorDot) _dotMat.SetColor(property, colorDot);
        }
        if (stats != null && stats.health <= 0f)
        {
            SceneObject.Destroy(target.Object);
            SceneObject.Destroy(Object);
        }
    }
}
