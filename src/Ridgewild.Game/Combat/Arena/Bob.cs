using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>Turns and bobs a pick-up's look so it catches the eye.</summary>
public sealed class Bob : Behaviour
{
    public float height = 0.15f;
    public float turn = 90f;
    private Vector3 _rest;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.LocalPosition = _rest + new Vector3(0, height * MathF.Sin(Time.GameTime * 2.5f), 0);
        Transform.Rotate(Vector3.UnitY, turn * Time.DeltaTime, Space.World);
    }
}
