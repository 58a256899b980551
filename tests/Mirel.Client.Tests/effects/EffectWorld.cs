using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A headless engine with the effect pool set up on it, stepped in frames of 20 ms; the process-wide pool
/// and time scale make its tests run one at a time.
/// </summary>
internal sealed class EffectWorld : IDisposable
{
    public const float FrameSeconds = 0.02f;

    public EffectWorld(int width = 1280, int height = 720)
    {
        Engine = new GameEngine(new EngineOptions { Time = Time, LogOutput = null, HeadlessWidth = width, HeadlessHeight = height });
        PoolManager.instance.Initialize();
        Frame();
    }

    public GameEngine Engine { get; }

    public ManualTimeSource Time { get; } = new();

    /// <summary>Real seconds since the engine started.</summary>
    public float Now => Engine.Time.RealTime;

    public Transform PoolRoot => PoolManager.instance.GetPoolTransform()!;

    public void Frame()
    {
        Time.AdvanceSeconds(FrameSeconds);
        Engine.Step();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds)
    {
        var end = Now + seconds - FrameSeconds / 2;
        while (Now < end)
            Frame();
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="limit"/> real seconds.</summary>
    public float RunUntil(Func<bool> condition, float limit = 10f)
    {
        var start = Now;
        while (!condition())
        {
            Assert.True(Now - start < limit, "the condition did not come true in time");
            Frame();
        }
        return Now - start;
    }

    /// <summary>An effect object holding a child with a particle system, as effect templates are made.</summary>
    public static SceneObject Effect(string name, out ParticleSystem particles)
    {
        var effect = new SceneObject(name);
        var spark = new SceneObject("Spark");
        spark.Transform.SetParent(effect.Transform, keepWorld: false);
        particles = spark.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        return effect;
    }

    public void Dispose()
    {
        PoolManager.instance.Clear();
        Engine.Dispose();
    }
}
