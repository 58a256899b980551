namespace Mirel.Client;

// Rounding, comparisons, random numbers and bit operations. Shift counts are taken modulo the width (32 or
// 64); a negative count shifts right by it modulo the width. The signed tests read the result's sign, so a
// result with its top bit set tests false.
public static partial class Utility
{
    /// <summary>Whole floats below 2^24 are exact, so this many steps give both ends of a float range equal odds.</summary>
    private const int RandomFloatSteps = 1 << 24;

    /// <summary>The nearest whole number; an exact half goes to the even neighbour.</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    public static bool CheckFloatEqual(float src, float dst, float offset) => Math.Abs(src - dst) <= offset;

    /// <summary>
    /// <paramref name="min"/> included, <paramref name="max"/> excluded; <paramref name="min"/> when they are equal,
    /// and above <paramref name="max"/> up to <paramref name="min"/> when the ends come reversed.
    /// </summary>
    public static int RandomInt(int min, int max) =>
        min == max ? min : min < max ? Random.Shared.Next(min, max) : (int)Random.Shared.NextInt64((long)max + 1, (long)min + 1);

    /// <summary>Both ends included.</summary>
    public static float RandomFloat(float min, float max) =>
        min + (max - min) * (Random.Shared.Next(RandomFloatSteps + 1) / (float)RandomFloatSteps);

    /// <summary>Enumerations reach the scripts as their integers, so this is the value itself.</summary>
    public static int ParseEnumToInt(int e) => e;

    public static int BitAnd(int src, int dst) => src & dst;

    public static int BitOr(int src, int dst) => src | dst;

    public static long Bit64And(long src, long dst) => src & dst;

    public static long Bit64Or(long src, long dst) => src | dst;

    public static ulong BitUlongAnd(ulong src, ulong dst) => src & dst;

    public static ulong BitUlongOr(ulong src, ulong dst) => src | dst;

    /// <summary>The low 32 bits of the AND, as a signed number.</summary>
    public static int Band(long num1, long num2) => unchecked((int)(num1 & num2));

    public static int BitOperation(int num, int pos) => pos > 0 ? num << pos : pos == 0 ? num : num >> pos;

    public static long Bit64Operation(long num, int pos) => pos > 0 ? num << pos : pos == 0 ? num : num >> pos;

    public static ulong BitUlongOperation(ulong num, int pos) => pos > 0 ? num << pos : pos == 0 ? num : num >> pos;

    public static bool CheckBitAnd(int src, int dst) => (src & dst) > 0;

    public static bool CheckBit64And(long src, long dst) => (src & dst) > 0;

    public static bool CheckBitOr(int src, int dst) => (src | dst) > 0;

    public static bool CheckBit64Or(long src, long dst) => (src | dst) > 0;

    public static bool CheckBitUlongAnd(ulong src, ulong dst) => (src & dst) != 0;

    public static bool CheckBitUlongOr(ulong src, ulong dst) => (src | dst) != 0;

    /// <summary>Whether bit <paramref name="pos"/> (modulo 64) is set.</summary>
    public static bool CheckIsBitUlongAnd(ulong src, int pos) => (src & BitUlongOperation(1, pos)) != 0;

    /// <summary>Always true for a count of 0 or above, as the single bit alone is not zero.</summary>
    public static bool CheckIsBitUlongOr(ulong src, int pos) => (src | BitUlongOperation(1, pos)) != 0;
}
