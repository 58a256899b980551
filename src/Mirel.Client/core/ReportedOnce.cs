using System.Runtime.CompilerServices;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Which of an object's problems, one flag each, the log has already been told of, so that a problem met every
/// frame is told once.
/// </summary>
internal struct ReportedOnce<TProblem> where TProblem : struct, Enum
{
    private int _told;

    // Marked only once written, so a report that came while the log was off still appears when it is switched
    // on; asked before the text is made, so that a problem met every frame costs nothing.
    public readonly bool ShouldReport(TProblem which) => (_told & Unsafe.BitCast<TProblem, int>(which)) == 0 && Logger.CheckOpenLog();

    /// <summary>Writes <paramref name="text"/> as a warning unless <paramref name="which"/> has been told.</summary>
    public void Report(TProblem which, string text)
    {
        if (ShouldReport(which) && Logger.Warning(text))
            _told |= Unsafe.BitCast<TProblem, int>(which);
    }

    /// <summary>
    /// Whether <paramref name="part"/> is there; if it was never set, tells once that <paramref name="owner"/>'s
    /// <paramref name="field"/> is not set and what follows from it.
    /// </summary>
    public bool Has(EngineObject? part, TProblem which, Component owner, string field, string consequence)
    {
        if (!EngineObject.IsDead(part))
            return true;
        // Only a field never set is a gap to tell of: one destroyed with its scene's bundle, as a switch does
        // before the scene's objects go, is skipped quietly.
        if (part is null && ShouldReport(which))
            Report(which, owner, $"{field} is not set", consequence);
        return false;
    }

    /// <summary>Tells once, naming <paramref name="owner"/>'s object and type, of a problem and what follows from it.</summary>
    public void Report(TProblem which, Component owner, string problem, string consequence)
    {
        if (ShouldReport(which))
            Report(which, $"{owner.SceneObject.Name}: {owner.GetType().Name}.{problem}; {consequence}");
    }
}
