using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class UIChatText
{
    /// <summary>A pooled child: hidden and free, or shown by the current layout.</summary>
    public sealed class CacheElement(SceneObject node)
    {
        public bool isUse;
        public SceneObject node = node;
    }
}
