namespace Mirel.Client;

/// <summary>The quality level from which a placed blade shows.</summary>
public enum ShowLevel
{
    Low = 0,
    Mid = 1,
    Hight = 2,
}
