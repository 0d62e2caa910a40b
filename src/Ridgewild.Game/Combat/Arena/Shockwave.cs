using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>A ring that spreads over the ground from where it appears and fades, then goes.</summary>
public sealed class Shockwave : Behaviour
{
    public float grow = 9f;
    public float life = 0.5f;
    private float _age;
    private MeshRenderer? _ring;

    protected override void Start()
    {
        _ring = GetComponentInChildren<MeshRenderer>();
        // Left behind where it landed rather than carried along.
        Transform.SetParent(null);
        SceneObject.Destroy(Object, life);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Transform.LocalScale = Vector3.One * (0.3f + grow * _age);
        if (_ring?.Material is { } m) m.Color = m.Color.WithAlpha(MathUtil.Clamp01(1f - _age / life));
    }
}
