namespace Mirel.Client;

/// <summary>How the night sky moves: not at all drawn, fixed, or turning with the main light.</summary>
public enum NightModes
{
    Off = 1,
    Static = 2,
    Rotation = 3,
}
