using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class UIChatText
{
    /// <summary>
    /// One character (a surrogate pair stays one) or emoticon of the current layout, or after merging a run
    /// of same-coloured characters; <see cref="pos"/> is its bottom-left corner below the top line, y upward.
    /// </summary>
    public struct RenderElement
    {
        public ContentType type;
        public string strChar;
        public int width;
        public int height;
        public Font? font;
        public int fontSize;
        public Color color;
        public string path;
        public Vector2 pos;

        /// <summary>The exact advance; <see cref="width"/> is it truncated, and lines break on the exact sum.</summary>
        internal float advance;

        internal Sprite? sprite;
    }
}
