namespace Mirel.Engine;

/// <summary>
/// The texture into which a font's glyphs are rasterised as they are first needed: white pixels whose alpha is
/// the glyph's coverage, packed on shelves. A block of plain white pixels at the lower left lets plain quads
/// share the texture, and so the draw, with text. When the texture is full it doubles, up to
/// <see cref="MaximumSize"/>; past that it starts afresh. Either way <see cref="Version"/> moves on and every
/// text using the font rebuilds.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int InitialSize = 512;
    public const int MaximumSize = 4096;
    private const int WhiteBlock = 4;
    private const int Gap = 1;

    private readonly string _name;
    private readonly List<Shelf> _shelves = [];
    private int _top;

    public GlyphAtlas(string name)
    {
        _name = name;
        Texture = Make(InitialSize);
        Reset();
    }

    public Texture2D Texture { get; private set; }

    /// <summary>Moves on whenever the texture is replaced, grown or started afresh.</summary>
    public int Version { get; private set; }

    /// <summary>Moves on when the atlas starts afresh and places handed out before are gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Texture coordinates of the middle of the white block.</summary>
    public System.Numerics.Vector2 WhiteUV => new((WhiteBlock * 0.5f) / Texture.Width, (WhiteBlock * 0.5f) / Texture.Height);

    /// <summary>
    /// Finds room for a bitmap of <paramref name="width"/> by <paramref name="height"/> pixels; false when even
    /// an empty texture of the largest size cannot hold it. A true answer may have grown or reset the atlas.
    /// </summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        if (width + Gap > MaximumSize || height + Gap > MaximumSize)
        {
            x = y = 0;
            return false;
        }
        while (!TryPlaceNow(width, height, out x, out y))
        {
            if (Texture.Width < MaximumSize)
                Grow();
            else
            {
                Texture = Replace(MaximumSize, copy: false);
                Reset();
                Generation++;
            }
            Version++;
        }
        return true;
    }

    /// <summary>Copies coverage rows (top row first, as rasterisers write them) into the texture at a placed spot.</summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> coverage, int stride)
    {
        var pixels = Texture.Pixels;
        var size = Texture.Width;
        for (var row = 0; row < height; row++)
        {
            // The texture's rows run bottom up.
            var target = ((y + height - 1 - row) * size + x) * 4;
            var source = coverage.Slice(row * stride, width);
            for (var column = 0; column < width; column++)
            {
                pixels[target++] = 255;
                pixels[target++] = 255;
                pixels[target++] = 255;
                pixels[target++] = source[column];
            }
        }
        Texture.Apply();
    }

    public void Dispose() => Texture.Destroy();

    private bool TryPlaceNow(int width, int height, out int x, out int y)
    {
        var size = Texture.Width;
        foreach (var shelf in _shelves)
        {
            // A shelf takes glyphs up to its height, and not much smaller ones, so that little height is wasted.
            if (height <= shelf.Height && height * 4 >= shelf.Height * 3 && shelf.Used + width + Gap <= size)
            {
                x = shelf.Used;
                y = shelf.Y;
                shelf.Used += width + Gap;
                return true;
            }
        }
        if (_top + height + Gap <= size && width + Gap <= size)
        {
            var shelf = new Shelf { Y = _top, Height = height, Used = width + Gap };
            _shelves.Add(shelf);
            _top += height + Gap;
            x = 0;
            y = shelf.Y;
            return true;
        }
        x = y = 0;
        return false;
    }

    private void Grow()
    {
        // Places keep their pixels, and shelves now run on into the new right half; only the texture
        // coordinates change, since the texture is larger.
        Texture = Replace(Texture.Width * 2, copy: true);
    }

    private Texture2D Replace(int size, bool copy)
    {
        var old = Texture;
        var next = Make(size);
        if (copy)
        {
            var rowBytes = old.Width * 4;
            for (var row = 0; row < old.Height; row++)
                old.Pixels.Slice(row * rowBytes, rowBytes).CopyTo(next.Pixels.Slice(row * size * 4, rowBytes));
        }
        else
            FillWhiteBlock(next);
        old.Destroy();
        return next;
    }

    private void Reset()
    {
        _shelves.Clear();
        FillWhiteBlock(Texture);
        _shelves.Add(new Shelf { Y = 0, Height = WhiteBlock, Used = WhiteBlock + Gap });
        _top = WhiteBlock + Gap;
    }

    private Texture2D Make(int size) =>
        new($"{_name} glyphs", size, size, TextureFormat.Rgba8) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };

    private static void FillWhiteBlock(Texture2D texture)
    {
        var pixels = texture.Pixels;
        for (var y = 0; y < WhiteBlock; y++)
            pixels.Slice(y * texture.Width * 4, WhiteBlock * 4).Fill(255);
        texture.Apply();
    }

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int Used;
    }
}
