
namespace Mirel.Engine.Tests.Scene;

/// <summary>A behaviour that writes each callback it receives into a shared journal.</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "r";

    protected internal override void OnCreate() => Journal.Add($"{Tag}.create");
    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");
    protected internal override void OnStart() => Journal.Add($"{Tag}.start");
    protected internal override void OnUpdate() => Journal.Add($"{Tag}.update");
    protected internal override void OnLateUpdate() => Journal.Add($"{Tag}.late");
    protected internal override void OnDisable() => Journal.Add($"{Tag}.disable");
    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}

/// <summary>A behaviour that overrides no step.</summary>
internal sealed class Quiet : Behaviour
{
}
