using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class UIChatText
{
    /// <summary>A parsed piece of a message, waiting for the next layout.</summary>
    public abstract class Element(ContentType type, Color color)
    {
        public ContentType type = type;
        public Color color = color;
    }

    /// <summary>Plain text of one colour and size.</summary>
    public sealed class ElementText(string txt, Color color, int fontSize) : Element(ContentType.TypeText, color)
    {
        public string txt = txt;
        public int fontSize = fontSize;
    }

    /// <summary>An emoticon whose sprite has already arrived from its atlas.</summary>
    public sealed class ElementImage(string atlas, string img, Sprite sprite, Color color) : Element(ContentType.TypeImage, color)
    {
        public string atlas = atlas;
        public string img = img;
        public Sprite sprite = sprite;
    }
}
