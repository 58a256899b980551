namespace Mirel.Engine;

/// <summary>The named render queues; a queue above <see cref="LastOpaque"/> draws back to front.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    public static bool IsTransparent(int queue) => queue > LastOpaque;
}
