namespace Mirel.Engine;

/// <summary>Children in one column, top to bottom.</summary>
[Bound]
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}
