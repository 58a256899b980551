namespace Mirel.Engine;

/// <summary>What happens past the ends of a curve or a clip.</summary>
[Bound]
public enum WrapMode
{
    /// <summary>Plays once; a clip stops at its end, a curve holds its end value.</summary>
    Once,
    Loop,

    /// <summary>Forwards, then backwards, and again.</summary>
    PingPong,

    /// <summary>Plays once and holds the last value, still playing.</summary>
    ClampForever,
}
