/*
 * Steps a xorshift state, so equal seeds repeat the same noise.
 */
namespace Ridgewild.Game.Art.Sounds;

/// <summary>Seeded white noise in [-1, 1].</summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed * 2654435761u + 1u;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        // The low 24 bits divided by 8388607.5 span 0 to 2.
        return (_state & 0xFFFFFF) / 8388607.5f - 1f;
    }
}
