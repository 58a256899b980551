/*
 * Times and weighs calls over the script boundary by running the loops inside Lua, so that one
 * call from the host covers many crossings. Run prepares one state with the bound types, a shared
 * body and three script functions, then measures through handles fetched once.
 * PeerNanosecondsPerCall repeats the same Move loop in NLua, and the results are given as ratios,
 * which depend less on the machine than raw times.
 */
using Mirel.Lua;

namespace Mirel.Bench;

/// <summary>
/// What a call across the script boundary costs: from Lua to a bound host function (one object and three floats,
/// type checks included), against Lua's own <c>math.abs</c> and against NLua; and from the host to Lua through a
/// cached function handle.
/// </summary>
public sealed class LuaCrossingBenchmark : Benchmark
{
    private const int Calls = 2_000_000;
    /// <summary>
    /// Far fewer calls than on the own side; the two remain comparable because both are reduced to
    /// nanoseconds per call.
    /// </summary>
    private const int PeerCalls = 50_000;
    private const string Crossing = "Lua to host, one object and three floats";

    public override IEnumerable<BenchResult> Run()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("body", new LuaBenchBody());
        lua.DoString("""
            function AbsLoop(n) for i = 1, n do math.abs(-1.5) end end
            function MoveLoop(n) for i = 1, n do LuaBenchTarget.Move(body, 1.0, 2.0, 3.0) end end
            function OnUpdate() end
            """, "bench.lua");
        var absLoop = lua.GetFunction("AbsLoop")!;
        var moveLoop = lua.GetFunction("MoveLoop")!;
        var onUpdate = lua.GetFunction("OnUpdate")!;

        var abs = NanosecondsPerCall(n => absLoop.Call(n), Calls);
        var move = NanosecondsPerCall(n => moveLoop.Call(n), Calls);
        var peer = PeerNanosecondsPerCall();
        // One host call makes 200,000 crossings. The goal is exactly 0, so even a single
        // allocation in the whole loop misses it.
        var moveBytes = AllocatedBytes(() => moveLoop.Call(Calls / 10)) / (double)(Calls / 10);
        var handleBytes = AllocatedBytes(() =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                onUpdate.Call();
            }
        }) / 10_000.0;

        // Both loops carry the same Lua loop cost, so it is part of both times: 30 ns against 10
        // ns gives 3, within the goal.
        yield return new BenchResult($"{Crossing}: time per call / math.abs", move / abs, "<= 4", move / abs <= 4);
        yield return new BenchResult($"{Crossing}: times faster than NLua", peer / move, ">= 15", peer / move >= 15);
        yield return new BenchResult($"{Crossing}: bytes per call", moveBytes, "0", moveBytes == 0);
        yield return new BenchResult("Host to Lua through a cached handle: bytes per call", handleBytes, "0", handleBytes == 0);
    }

    private static double PeerNanosecondsPerCall()
    {
        using var peer = new NLua.Lua();
        peer["body"] = new LuaBenchBody();
        // The target is null because Move is static.
        peer.RegisterFunction("Move", null, typeof(LuaBenchTarget).GetMethod(nameof(LuaBenchTarget.Move)));
        peer.DoString("function MoveLoop(n) for i = 1, n do Move(body, 1.0, 2.0, 3.0) end end");
        using var loop = peer.GetFunction("MoveLoop");
        return NanosecondsPerCall(n => loop.Call(n), PeerCalls, rounds: 3);
    }
}
