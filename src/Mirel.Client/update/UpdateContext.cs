using System.Security.Cryptography.X509Certificates;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The pieces of the update flow and what they reach. The running client has one, made of the managers'
/// instances; <see cref="Create"/> makes an independent set over a folder, a package and settings of its
/// own, for tools and tests.
/// </summary>
public sealed class UpdateContext
{
    /// <summary>The id handed to a flow of its own for the code-update state; the client's uses <see cref="Setup.stateCodeUpdate"/>.</summary>
    public const int CodeUpdateStateId = 1;

    /// <summary>The id handed to a flow of its own for the resource-update state; the client's uses <see cref="Setup.stateResUpdate"/>.</summary>
    public const int ResUpdateStateId = 2;

    /// <summary>The id handed to a flow of its own for the game state; the client's uses <see cref="Setup.stateGame"/>.</summary>
    public const int GameStateId = 3;

    private readonly Func<ClientPaths> _paths;
    private readonly Func<IPackageResources> _package;
    private readonly Func<StoredSettings> _settings;
    private readonly Lazy<VersionHelper> _version;
    private readonly Lazy<CodePackHelper> _codePack;
    private readonly Lazy<CodeUpdateHelper> _codeUpdate;
    private readonly Lazy<ResPackHelper> _resPack;
    private readonly Lazy<ResUpdateHelper> _resUpdate;
    private readonly Lazy<HttperLimitSpeed> _downloads;
    private readonly Lazy<MultiThreadAsyncOperation> _jobs;
    private readonly Lazy<GameSetup> _setup;
    private readonly Action<int> _activateState;
    private volatile IUpdateScreen? _screen;

    private UpdateContext(Func<ClientPaths> paths, Func<IPackageResources> package, Func<StoredSettings> settings,
        Func<GameSetup> setup, Action<int> activateState, Func<UpdateContext, Members> members)
    {
        _paths = paths;
        _package = package;
        _settings = settings;
        _setup = new Lazy<GameSetup>(setup);
        _activateState = activateState;
        var made = new Lazy<Members>(() => members(this));
        _version = new Lazy<VersionHelper>(() => made.Value.Version());
        _codePack = new Lazy<CodePackHelper>(() => made.Value.CodePack());
        _codeUpdate = new Lazy<CodeUpdateHelper>(() => made.Value.CodeUpdate());
        _resPack = new Lazy<ResPackHelper>(() => made.Value.ResPack());
        _resUpdate = new Lazy<ResUpdateHelper>(() => made.Value.ResUpdate());
        _downloads = new Lazy<HttperLimitSpeed>(() => made.Value.Downloads());
        _jobs = new Lazy<MultiThreadAsyncOperation>(() => made.Value.Jobs());
    }

    /// <summary>The running client's flow: its managers, paths, package, stored settings and start-up states.</summary>
    public static UpdateContext Client { get; } = new(
        () => CHelper.paths,
        () => CHelper.package,
        () => GameEngine.Current?.Settings ?? throw new InvalidOperationException("stored settings are used while no engine runs"),
        () => GameSetup.instance,
        id => StateMachine.instance.SetActiveState(id switch
        {
            CodeUpdateStateId => Mirel.Client.Setup.stateCodeUpdate,
            ResUpdateStateId => Mirel.Client.Setup.stateResUpdate,
            _ => Mirel.Client.Setup.stateGame,
        }),
        _ => new Members(() => VersionHelper.instance, () => CodePackHelper.instance, () => CodeUpdateHelper.instance,
            () => ResPackHelper.instance, () => ResUpdateHelper.instance, () => HttperLimitSpeed.instance,
            () => MultiThreadAsyncOperation.instance));

    /// <summary>
    /// A flow of its own: new helpers, a new download service and a new job thread (which the caller starts
    /// and closes), over the given folder, package, settings and switches. <paramref name="activateState"/>
    /// receives the start-up state ids that the flow moves to. With <paramref name="trustedAuthorities"/> the
    /// download service believes only server certificates issued by those, in place of the platform's own.
    /// </summary>
    public static UpdateContext Create(ClientPaths paths, IPackageResources package, StoredSettings settings, GameSetup setup,
        Action<int> activateState, X509Certificate2Collection? trustedAuthorities = null)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(package);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(activateState);
        return new UpdateContext(() => paths, () => package, () => settings, () => setup, activateState, context =>
        {
            var version = new VersionHelper(context);
            var codePack = new CodePackHelper(context);
            var codeUpdate = new CodeUpdateHelper(context);
            var resPack = new ResPackHelper(context);
            var resUpdate = new ResUpdateHelper(context);
            var downloads = new HttperLimitSpeed(context, trustedAuthorities);
            var jobs = new MultiThreadAsyncOperation();
            return new Members(() => version, () => codePack, () => codeUpdate, () => resPack, () => resUpdate, () => downloads,
                () => jobs);
        });
    }

    public ClientPaths Paths => _paths();

    public IPackageResources Package => _package();

    public StoredSettings Settings => _settings();

    public GameSetup Setup => _setup.Value;

    public VersionHelper Version => _version.Value;

    public CodePackHelper CodePack => _codePack.Value;

    public CodeUpdateHelper CodeUpdate => _codeUpdate.Value;

    public ResPackHelper ResPack => _resPack.Value;

    public ResUpdateHelper ResUpdate => _resUpdate.Value;

    public HttperLimitSpeed Downloads => _downloads.Value;

    public MultiThreadAsyncOperation Jobs => _jobs.Value;

    /// <summary>The screen that mirrors the flow; none until one registers.</summary>
    public IUpdateScreen? Screen
    {
        get => _screen;
        set => _screen = value;
    }

    /// <summary>Enters the code-update state again, which repeats the version check and the script update.</summary>
    public void RestartCodeUpdate() => _activateState(CodeUpdateStateId);

    /// <summary>Moves the start-up to the resource-update state.</summary>
    public void EnterResUpdateState() => _activateState(ResUpdateStateId);

    /// <summary>Moves the start-up to the game state.</summary>
    public void EnterGameState() => _activateState(GameStateId);

    /// <summary>The current local time in 100-ns ticks, which makes every list and version request unique.</summary>
    public static long Ticks => DateTime.Now.Ticks;

    private sealed record Members(Func<VersionHelper> Version, Func<CodePackHelper> CodePack, Func<CodeUpdateHelper> CodeUpdate,
        Func<ResPackHelper> ResPack, Func<ResUpdateHelper> ResUpdate, Func<HttperLimitSpeed> Downloads,
        Func<MultiThreadAsyncOperation> Jobs);
}
