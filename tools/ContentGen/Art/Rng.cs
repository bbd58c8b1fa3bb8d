/*
 * Turns a 64-bit seed into a repeatable number stream. Every draw goes through NextULong, which
 * advances the one shared state, so the order and count of calls decide all later values.
 */
namespace HangarRush.ContentGen.Art;

/// <summary>Small seeded random source (xorshift64*), so every picture comes out the same on every run.</summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        // Xorshift maps zero to zero, so a zero state would yield zeros for good.
        if (_state == 0) _state = 0x2545F4914F6CDD1DUL;
        for (int i = 0; i < 4; i++) NextULong();
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>
    /// An empty or reversed range returns the minimum without using up a draw.
    /// </summary>
    public int Int(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : minInclusive + (int)(NextULong() % (ulong)(maxExclusive - minInclusive));

    public bool Chance(float p) => Next() < p;
}
