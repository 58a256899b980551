namespace Mirel.Engine;

/// <summary>
/// The pool of temporary render textures. A released texture keeps its content and goes back to the pool,
/// where the next request of the same size and kind takes it again; one unused for
/// <see cref="KeepFrames"/> frames is freed. Temporaries a command buffer takes for a camera are released
/// when that camera ends, so their content lasts the camera's whole rendering.
/// </summary>
public sealed class TemporaryTargets : IDisposable
{
    /// <summary>Frames a released texture waits for a new user before it is freed.</summary>
    public const int KeepFrames = 15;

    private readonly List<RenderTexture> _free = [];
    private readonly List<RenderTexture> _lent = [];
    private int _frame;

    /// <summary>Textures lent out now.</summary>
    public int LentCount => _lent.Count;

    /// <summary>Textures waiting in the pool.</summary>
    public int FreeCount => _free.Count;

    public RenderTexture Get(int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.Rgba8,
        TextureFilter filter = TextureFilter.Bilinear)
    {
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var candidate = _free[i];
            if (candidate.Width == width && candidate.Height == height && candidate.DepthBits == depthBits
                && candidate.Format == format && candidate.Filter == filter)
            {
                _free.RemoveAt(i);
                return Lend(candidate);
            }
        }
        return Lend(new RenderTexture("Temporary", width, height, depthBits, format) { Filter = filter });
    }

    /// <summary>Gives a temporary texture back; releasing one twice, or one the pool never lent, is an error.</summary>
    public void Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.IsTemporary || !_lent.Remove(texture))
            throw new InvalidOperationException($"'{texture.Name}' is not a temporary texture lent out by this pool");
        texture.IsTemporary = false;
        texture.ReleasedFrame = _frame;
        _free.Add(texture);
    }

    /// <summary>Advances the pool's frame and frees what has waited too long.</summary>
    public void EndFrame()
    {
        _frame++;
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            if (_frame - _free[i].ReleasedFrame > KeepFrames)
            {
                _free[i].Destroy();
                _free.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var texture in _free)
            texture.Destroy();
        foreach (var texture in _lent)
            texture.Destroy();
        _free.Clear();
        _lent.Clear();
    }

    private RenderTexture Lend(RenderTexture texture)
    {
        texture.IsTemporary = true;
        _lent.Add(texture);
        return texture;
    }
}
