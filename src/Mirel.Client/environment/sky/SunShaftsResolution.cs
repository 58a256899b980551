namespace Mirel.Client;

/// <summary>Size of the light-shaft targets against the camera's pixel size.</summary>
public enum SunShaftsResolution
{
    /// <summary>One quarter.</summary>
    Low = 0,

    /// <summary>One half.</summary>
    Normal = 1,

    /// <summary>The full size.</summary>
    High = 2,
}
