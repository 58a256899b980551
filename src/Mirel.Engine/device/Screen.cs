namespace Mirel.Engine;

public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}

/// <summary>The size of what the engine draws into, and the device's keep-awake switch.</summary>
[Bound]
public sealed class Screen
{
    internal Screen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>A desktop window is always held landscape.</summary>
    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>Whether the display may dim and sleep while the application runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Whether the application goes on while it is not in front.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>Raised after the size has changed, with the new width and height.</summary>
    [NotBound]
    public event Action<int, int>? Resized;

    internal void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height))
            return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
