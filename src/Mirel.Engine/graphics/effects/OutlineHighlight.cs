using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>
/// Marks an object, with every renderer below it, for an outline in <see cref="Color"/>, drawn by the
/// <see cref="OutlineEffect"/> of each camera that sees it while this component is enabled.
/// </summary>
[Bound]
public sealed class OutlineHighlight : Behaviour
{
    private static readonly ConditionalWeakTable<GameEngine, List<OutlineHighlight>> s_active = new();

    public Color Color { get; set; } = new(1f, 0.8f, 0.1f, 1f);

    /// <summary>Outlines the object in <paramref name="color"/> from now on, until <see cref="Off"/>.</summary>
    public void ConstantOn(Color color)
    {
        Color = color;
        Enabled = true;
    }

    public void Off() => Enabled = false;

    /// <summary>The enabled highlights of an engine, in the order they were enabled.</summary>
    internal static List<OutlineHighlight> ActiveIn(GameEngine engine) => s_active.GetValue(engine, static _ => []);

    protected internal override void OnEnable() => ActiveIn(Engine!).Add(this);

    protected internal override void OnDisable() => ActiveIn(Engine!).Remove(this);
}
