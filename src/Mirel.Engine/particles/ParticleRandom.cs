using System.Numerics;

namespace Mirel.Engine;

/// <summary>A small xorshift generator: the same seed gives the same effect, and drawing allocates nothing.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed)
    {
        // Zero is the one state xorshift never leaves.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A direction spread evenly over the sphere.</summary>
    public Vector3 OnSphere()
    {
        var z = Range(-1f, 1f);
        var angle = Next() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
