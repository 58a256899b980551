using System.Text;
using SkiaSharp;

namespace Mirel.Engine.Tests.Assets;

/// <summary>A behaviour with one stored member of each sort, which remembers what it saw when it was created.</summary>
public sealed class Spinner : Behaviour
{
    public float Speed;
    public SceneObject? Target;
    public Spinner? Partner;
    public Texture2D? Icon;
    public Sprite? Badge;
    public List<int> Numbers = [];
    public Hinge Hinge = new();
    public Spinner[] Others = [];

    [NotStored]
    public int Hidden;

    public readonly int Fixed = 7;

    public float SpeedAtCreate { get; private set; } = float.NaN;

    public SceneObject? TargetAtCreate { get; private set; }

    public int CreateCount { get; private set; }

    protected internal override void OnCreate()
    {
        CreateCount++;
        SpeedAtCreate = Speed;
        TargetAtCreate = Target;
    }
}

/// <summary>Plain data held by a component.</summary>
public sealed class Hinge
{
    public float Angle;
    public List<string> Names = [];
}

/// <summary>A component no registry knows.</summary>
public sealed class Unregistered : Component
{
    public int Value;
}

internal static class Fixtures
{
    public static GameEngine NewEngine(ManualTimeSource? time = null)
    {
        var engine = new GameEngine(new EngineOptions { Time = time ?? new ManualTimeSource(), LogOutput = null });
        engine.Assets.Components.Register(typeof(Spinner));
        return engine;
    }

    public static ComponentRegistry Registry()
    {
        var registry = ComponentRegistry.WithEngineTypes();
        registry.Register(typeof(Spinner));
        return registry;
    }

    public static byte[] Png(int width, int height, SKColor color)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(color);
        // The top row is marked, so tests can see that rows come out bottom up.
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(x, 0, SKColors.White);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static ObjectRecord Template(string json, LayerTable? layers = null)
    {
        using var document = ContentJson.Parse("t.json", Encoding.UTF8.GetBytes(json));
        return ContentJson.ReadTemplate("t.json", document.RootElement, layers ?? new LayerTable());
    }

    /// <summary>Steps frames until the request is done or a few seconds have passed.</summary>
    public static void StepUntil(GameEngine engine, ManualTimeSource time, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the load did not complete within 10 seconds");
            time.AdvanceSeconds(1.0 / 60);
            engine.Step();
            Thread.Sleep(1);
        }
    }
}
