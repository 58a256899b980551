namespace Mirel.Client;

/// <summary>The quality levels, cheapest first; the number indexes every per-level list.</summary>
public enum ProfilerLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
    Movie = 3,
}
