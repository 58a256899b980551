namespace Mirel.Engine;

[Bound]
public enum CanvasScaleMode
{
    /// <summary>A canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's size along the matched axis.</summary>
    ScaleWithScreenSize,
}
