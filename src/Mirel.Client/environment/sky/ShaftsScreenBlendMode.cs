namespace Mirel.Client;

/// <summary>How the shafts were meant to join the picture; kept with the settings, which the final pass decides.</summary>
public enum ShaftsScreenBlendMode
{
    Screen = 0,
    Add = 1,
}
