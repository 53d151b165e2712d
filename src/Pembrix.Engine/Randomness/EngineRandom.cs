namespace Pembrix.Engine.Randomness;

/// <summary>
/// The engine's seedable pseudo-random generator (xorshift128). A float range includes both
/// ends, an int range excludes the top. Not for secrets: see <see cref="SecureRandom"/>.
/// </summary>
public sealed class EngineRandom
{
    private const float MantissaMax = 8388607f; // 2^23 - 1

    private uint _x;
    private uint _y;
    private uint _z;
    private uint _w;

    /// <summary>
    /// A generator seeded unpredictably, from the runtime's shared generator (itself seeded by the
    /// operating system). The secure source is kept for secrets: a seed needs none of its strength,
    /// and on Linux its first use loads and starts the whole crypto library.
    /// </summary>
    public EngineRandom()
        : this(Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    public EngineRandom(int seed) => InitState(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>; the same seed gives the same sequence.</summary>
    public void InitState(int seed)
    {
        _x = (uint)seed;
        _y = unchecked(_x * 1812433253u + 1u);
        _z = unchecked(_y * 1812433253u + 1u);
        _w = unchecked(_z * 1812433253u + 1u);
        if ((_x | _y | _z | _w) == 0)
        {
            _w = 1u;
        }
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFFu) / MantissaMax;

    /// <summary>A value in [min, max], both ends included; the ends may come in either order.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// A value in [min, max): the top is excluded. Equal ends give <paramref name="min"/>; when
    /// max is below min the result lies in (max, min].
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max)
        {
            return min;
        }

        var span = (ulong)Math.Abs((long)max - min);
        var offset = (long)(NextUInt() % span);
        return max > min ? (int)(min + offset) : (int)(min - offset);
    }

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }
}
