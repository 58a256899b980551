using System.Collections;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The idle request queue of the boot component. It holds addresses, never transfers them: each entry is
/// taken in flight for one frame (five at a time) and then dropped or, when asked, kept, so that an address
/// is never queued twice. Every transfer of the client goes through <see cref="HttperLimitSpeed"/>; with
/// nothing queued the per-frame call costs nothing.
/// </summary>
public static class Httper
{
    private const int MaxInFlight = 5;

    private static readonly List<Loader> s_waiting = [];
    private static readonly List<Loader> s_inFlight = [];
    private static readonly List<Loader> s_kept = [];
    private static Behaviour? s_owner;

    /// <summary>Some entry is queued or in flight.</summary>
    public static bool isDownLoading { get; private set; }

    /// <summary>Hands the queue the component whose routines carry the entries; once at start-up.</summary>
    public static void Start(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        s_owner = owner;
    }

    /// <summary>Queues an address unless it is already held; <paramref name="cache"/> keeps it once it has been in flight.</summary>
    public static void Apply(string url, bool cache)
    {
        Logger.Debug("Httper apply url = {0}", url);
        if (Queue(url, cache))
            isDownLoading = true;
    }

    /// <summary>Queues an address of a text unless it is already held.</summary>
    public static void ApplyStr(string url) => Queue(url, false);

    /// <summary>Once a frame: retires the entries in flight and takes up to five waiting ones.</summary>
    public static void Loop()
    {
        if (s_inFlight.Count == 0 && s_waiting.Count == 0)
        {
            isDownLoading = false;
            return;
        }
        foreach (var entry in s_inFlight)
        {
            if (entry.Cache)
                s_kept.Add(entry);
        }
        s_inFlight.Clear();
        var take = Math.Min(MaxInFlight, s_waiting.Count);
        for (var i = 0; i < take; i++)
        {
            var entry = s_waiting[i];
            s_inFlight.Add(entry);
            if (s_owner is { IsAlive: true } owner)
                owner.StartRoutine(OneFrame());
        }
        s_waiting.RemoveRange(0, take);
        if (s_inFlight.Count == 0)
            isDownLoading = false;
    }

    /// <summary>Empties the three lists.</summary>
    public static void Clear()
    {
        s_waiting.Clear();
        s_inFlight.Clear();
        s_kept.Clear();
        isDownLoading = false;
    }

    /// <summary>Entries waiting, in flight and kept.</summary>
    public static (int Waiting, int InFlight, int Kept) Counts => (s_waiting.Count, s_inFlight.Count, s_kept.Count);

    private static bool Queue(string url, bool cache)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        if (Holds(s_waiting, url) || Holds(s_inFlight, url) || Holds(s_kept, url))
            return false;
        s_waiting.Add(new Loader(url, cache));
        return true;
    }

    private static bool Holds(List<Loader> list, string url) => list.Exists(entry => entry.Url == url);

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    /// <summary>One queued address.</summary>
    public sealed record Loader(string Url, bool Cache);
}
