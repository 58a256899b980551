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

    private Missing _reported;

    private bool Has(EngineObject? part, Missing which, string field, string consequence)
    {
        if (!EngineObject.IsDead(part))
            return true;
        // Only a field never set is a gap to tell of: one destroyed with its scene's bundle, as a switch does
        // before the scene's objects go, is skipped quietly.
        if (part is null && ShouldReport(which))
            Report(which, $"{field} is not set", consequence);
        return false;
    }

    // Marked only once written, so a report that came while the log was off still appears when it is switched
    // on; tested before the text is made, so that a part missing every frame costs nothing.
    private bool ShouldReport(Missing which) => (_reported & which) == 0 && Logger.CheckOpenLog();

    private void Report(Missing which, string problem, string consequence)
    {
        if (Logger.Warning($"{SceneObject.Name}: {nameof(EnvironCtrl)}.{problem}; {consequence}"))
            _reported |= which;
    }
}
