using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Level;

/// <summary>
/// Puts its object back at the level's start when it has got below the ground (through a seam or
/// past the end of the terrain), so nothing that walks the valley is lost under it. The hunter goes
/// to the start itself, anything else a little beside it.
/// </summary>
public sealed class FallGuard : Behaviour
{
    /// <summary>How far below the ground counts as fallen, metres.</summary>
    public float depth = 3f;

    private TerrainSurface? _ground;

    protected override void Start() => _ground = SceneObject.FindObjectOfType<TerrainSurface>();

    protected override void LateUpdate()
    {
        if (_ground == null) return;
        var p = Transform.Position;
        if (p.Y >= _ground.HeightAt(p.X, p.Z) - depth) return;
        var start = SceneObject.FindObjectOfType<LevelStart>();
        if (start == null) return;
        var at = start.Transform.Position;
        if (!CompareTag("Player")) at += MathUtil.Rotate(start.Facing, new Vector3(-1.8f, 0, 0.6f));
        Transform.Position = at;
        GetComponent<ThirdPersonController>()?.Halt();
        Log.Info($"{Object.Name} fell below the ground at ({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#}); put back at the level's start");
    }
}
