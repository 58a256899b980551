namespace Mirel.Engine;

/// <summary>Children in one row, left to right.</summary>
[Bound]
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}
