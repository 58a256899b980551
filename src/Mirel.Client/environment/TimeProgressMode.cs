namespace Mirel.Client;

/// <summary>How a scene's clock is meant to run; stored with the time settings for the tools that set them.</summary>
public enum TimeProgressMode
{
    None = 0,
    Simulated = 1,
    OneDay = 2,
    SystemTime = 3,
}
