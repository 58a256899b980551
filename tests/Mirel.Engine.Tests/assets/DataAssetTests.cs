/*
 * Saves a data object into a bundle on disk, loads it back through the engine and compares the
 * two. The constructor gives a test its own engine, temporary folder and log list; Load writes the
 * given entries as a bundle, requests it and steps frames until the request is done. A data type
 * must be registered before its asset is loaded: the last test leaves that out and expects null
 * and a logged error.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Assets;

/// <summary>Generated data in the shape the engine stores: arrays, a box, and records holding arrays.</summary>
public sealed class Route : DataAsset
{
    public Vector3[] Points = [];
    public Bounds Box;
    public Leg[] Legs = [];
    /// <summary>
    /// The sample sets another value, so a Speed that was not restored would show up as this
    /// default.
    /// </summary>
    public float Speed = 1f;

    public struct Leg
    {
        public Color Tint;
        public int Next;
        public int[]? Stops;
    }
}

/// <summary>A component of a scene that uses a data object by content path.</summary>
public sealed class RouteUser : Component
{
    public Route? Route;
}

public sealed class DataAssetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-data-").FullName;
    private readonly ManualTimeSource _time = new();
    private readonly GameEngine _engine;
    private readonly List<LogEntry> _log = [];

    public DataAssetTests()
    {
        _engine = Fixtures.NewEngine(_time);
        _engine.Log.Logged += _log.Add;
    }

    public void Dispose()
    {
        // The engine goes first, so that a bundle file it may still hold open is let go before the
        // folder is deleted.
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Every call builds a new object, so loaded data is compared with fresh arrays. Values such as
    /// 0.1f, 1e-7f and float.MaxValue would expose rounding on the way, and the second leg leaves
    /// Stops null.
    /// </summary>
    private static Route Sample() => new()
    {
        Points = [new Vector3(1.5f, -2f, 0.1f), new Vector3(float.MaxValue, 1e-7f, 3f)],
        Box = Bounds.FromMinMax(-Vector3.One, new Vector3(2f, 3f, 4f)),
        Legs = [new Route.Leg { Tint = new Color(0.1f, 0.2f, 0.3f, 0.3f), Next = -1, Stops = [0, 3] }, new Route.Leg { Next = 0 }],
        Speed = 0.001f,
    };

    private Bundle Load(params AssetEntry[] assets)
    {
        var path = Path.Combine(_folder, "routes.bundle");
        File.WriteAllBytes(path, BundleWriter.Write(new BundleData { Name = "routes.bundle", Assets = assets }));
        var request = _engine.Assets.LoadBundleAsync(path);
        Fixtures.StepUntil(_engine, _time, () => request.IsDone);
        return request.Bundle!;
    }

    [Fact]
    public void A_data_object_comes_back_from_its_bundle_exactly_as_it_was_saved()
    {
        _engine.Assets.Components.RegisterData(typeof(Route));

        var loaded = Load(new AssetEntry(AssetKind.Data, "paths/route.data", "route", DataRecord.Of(Sample()))).LoadAsset<Route>("route")!;

        var saved = Sample();
        Assert.Equal(saved.Points, loaded.Points);
        Assert.Equal((saved.Box, saved.Speed), (loaded.Box, loaded.Speed));
        // Arrays inside a tuple compare by reference, so legs are matched on the length of Stops,
        // which is null for the second leg; the contents are checked separately below.
        Assert.Equal(saved.Legs.Select(static l => (l.Tint, l.Next, l.Stops?.Length)), loaded.Legs.Select(static l => (l.Tint, l.Next, l.Stops?.Length)));
        Assert.Equal([0, 3], loaded.Legs[0].Stops!);
        Assert.Null(loaded.Legs[1].Stops);
        Assert.Equal("route", loaded.Name);
    }

    [Fact]
    public void A_scene_component_finds_a_data_object_by_path_and_only_by_its_own_type()
    {
        _engine.Assets.Components.RegisterData(typeof(Route));
        _engine.Assets.Components.Register(typeof(RouteUser));
        var bundle = Load(new AssetEntry(AssetKind.Data, "paths/route.data", "route", DataRecord.Of(Sample())),
            new AssetEntry(AssetKind.Template, "paths/user.json", "user",
                Fixtures.Template("""{"name": "User", "components": [{"type": "RouteUser", "route": "paths/route.data"}]}""")));

        var user = bundle.LoadAsset<Template>("user")!.Instantiate().GetComponent<RouteUser>()!;

        // Instantiating the template resolved the path first, and a later load by path must give
        // that same instance, not a second copy.
        Assert.Same(bundle.LoadAsset<Route>("paths/route.data"), user.Route);
        Assert.Null(bundle.LoadAsset<Texture2D>("paths/route.data"));
        Assert.Same(user.Route, bundle.LoadAsset<DataAsset>("route"));
    }

    [Fact]
    public void A_data_type_that_is_not_registered_loads_as_null_with_the_reason()
    {
        var bundle = Load(new AssetEntry(AssetKind.Data, "paths/route.data", "route", DataRecord.Of(Sample())));

        Assert.Null(bundle.LoadAsset<Route>("route"));
        Assert.Contains(_log, static e => e.Level == LogLevel.Error && e.Message.Contains("'Route' is not a registered kind of data", StringComparison.Ordinal));
    }
}
