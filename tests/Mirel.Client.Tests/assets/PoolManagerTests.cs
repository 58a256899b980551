/*
 * Checks how the process-wide pool manager parks scene objects and hands them back. A test parks
 * objects under a numeric type and a name, then looks for them with CheckHasCache or takes them
 * with Spawn, which returns null once nothing is left under that key. Because the manager outlives
 * a test, each test gets its own EffectWorld, disposed at its end.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The pools of parked models and effects, on the process-wide manager over a headless engine.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class PoolManagerTests : IDisposable
{
    private readonly EffectWorld _world = new();

    private static PoolManager Pools => PoolManager.instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ParkedObjectsComeBackOldestFirstOnceEachUnderTheirTypeAndName()
    {
        var first = new SceneObject("Orc");
        var second = new SceneObject("Orc");
        first.Transform.Position = new System.Numerics.Vector3(3f, 4f, 5f);

        Pools.Despawn(4, "orc", first);
        // Parking the same object twice must leave one entry. With two, the second Spawn below
        // would return first again instead of second.
        Pools.Despawn(4, "orc", first);
        Pools.Despawn(4, "orc", second);

        Assert.False(first.ActiveSelf);
        Assert.Same(_world.PoolRoot, first.Transform.Parent);
        Assert.Equal(PoolManager.RootPosition, first.Transform.Position);
        // The name was parked under type 4, so asking for it under type 2 finds nothing.
        Assert.Null(Pools.Spawn(2, "orc"));
        Assert.Null(Pools.CheckHasCache(PoolManager.PoolType.TypeMonster, "wolf"));
        // CheckHasCache only looks: the Spawn after it still returns the same object.
        Assert.Same(first, Pools.CheckHasCache(PoolManager.PoolType.TypeMonster, "orc"));
        Assert.Same(first, Pools.Spawn(4, "orc"));
        Assert.Same(second, Pools.Spawn(4, "orc"));
        Assert.Null(Pools.Spawn(4, "orc"));
    }

    [Fact]
    public void ADirectDespawnStaysActiveAndADespawnWithoutANameIsIgnored()
    {
        var lamp = new SceneObject("Lamp");
        var stray = new SceneObject("Stray");

        Pools.DespawnDirect(1, "lamp", lamp);
        Pools.Despawn(1, "", stray);

        Assert.Null(stray.Transform.Parent);
        Assert.True(stray.ActiveSelf);
        var spawned = Pools.Spawn(1, "lamp");
        Assert.Same(lamp, spawned);
        Assert.True(lamp.ActiveSelf);
    }

    [Fact]
    public void ClearingOnePoolDestroysItsObjectsAndLeavesTheOtherPools()
    {
        var bolt = new SceneObject("Bolt");
        var orc = new SceneObject("Orc");
        Pools.Despawn(2, "bolt", bolt);
        Pools.Despawn(4, "orc", orc);

        Pools.ClearPool(2, false);
        // The objects need only be dead after a frame, not as soon as ClearPool returns.
        _world.Frame();

        Assert.False(bolt.IsAlive);
        Assert.Null(Pools.Spawn(2, "bolt"));
        Assert.True(orc.IsAlive);
        Assert.Same(orc, Pools.Spawn(4, "orc"));
    }
}
