namespace Mirel.Client;

// The main camera's water-ripple wave.
public static partial class Utility
{
    /// <summary>Plays the wave (true) or lets it end with its current cycle (false); nothing when the main camera has none.</summary>
    public static void PlayWaterWave(bool play)
    {
        if (Global.waterWave is not { IsAlive: true } wave)
            return;
        if (play)
            wave.Play();
        else
            wave.Stop();
    }
}
