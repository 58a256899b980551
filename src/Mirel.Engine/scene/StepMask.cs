/*
 * Works out by reflection which callbacks a behaviour type overrides and caches the result, so
 * later lookups for that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Mirel.Engine;

/// <summary>Which of the engine's callbacks a behaviour type overrides, found once per type.</summary>
internal readonly record struct StepMask(bool Update, bool LateUpdate, bool FixedUpdate, bool Pause, bool Quit, bool Trigger,
    bool PreCull, bool WillRenderObject)
{
    private static readonly ConcurrentDictionary<Type, StepMask> s_byType = new();

    public static StepMask Of(Type type) => s_byType.GetOrAdd(type, Find);

    /// <summary>
    /// Arguments are positional and all bool, so a swapped pair would still compile; keep the
    /// record's parameter order.
    /// </summary>
    private static StepMask Find(Type type) => new(
        Overrides(type, nameof(Behaviour.OnUpdate)),
        Overrides(type, nameof(Behaviour.OnLateUpdate)),
        Overrides(type, nameof(Behaviour.OnFixedUpdate)),
        Overrides(type, nameof(Behaviour.OnApplicationPause)),
        Overrides(type, nameof(Behaviour.OnApplicationQuit)),
        Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerExit)),
        Overrides(type, nameof(Behaviour.OnPreCull)),
        Overrides(type, nameof(Behaviour.OnWillRenderObject)));

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var found = type.GetMethod(method, flags);
        // An override's base definition is declared in an ancestor, so the types differ, even when
        // an intermediate base class did the overriding. An untouched callback, or one hidden with
        // new, gives false.
        return found is not null && found.GetBaseDefinition().DeclaringType != found.DeclaringType;
    }
}
