using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class EnvironCtrl
{
    /// <summary>What has been reported missing, so that each is reported once.</summary>
    [Flags]
    private enum Missing
    {
        None = 0,
        Clock = 1 << 0,
        Sky = 1 << 1,
        SkyMesh = 1 << 2,
        SkyMaterial = 1 << 3,
        SkyDivisor = 1 << 4,
        ShaftSettings = 1 << 5,
        Sun = 1 << 6,
        Moon = 1 << 7,
        Table = 1 << 8,
        TableSize = 1 << 9,
        Sky2DShader = 1 << 10,
    }

    private ReportedOnce<Missing> _reported;

    private bool Has(EngineObject? part, Missing which, string field, string consequence) => _reported.Has(part, which, this, field, consequence);

    private bool ShouldReport(Missing which) => _reported.ShouldReport(which);

    private void Report(Missing which, string problem, string consequence) => _reported.Report(which, this, problem, consequence);
}
