namespace Ridgewild.Game.Combat.Arena;

/// <summary>A one-off effect: its particles burst out when it is switched on, and the object goes after <see cref="life"/> seconds.</summary>
public sealed class Burst : Behaviour
{
    public int count = 14;
    public float life = 0.6f;

    protected override void Start()
    {
        GetComponent<ParticleSystem>()?.Emit(count);
        SceneObject.Destroy(Object, life);
    }
}
