using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Watches a list of bounding spheres against one camera: whether each lies in the camera's view and in which
/// distance band from a reference point it stands. Band <c>i</c> holds the spheres whose nearest point is closer
/// than <c>distances[i]</c> and not closer than the band before; beyond the last distance is band
/// <c>distances.Length</c>. Spheres are judged once a frame, before the cameras render, and
/// <see cref="StateChanged"/> hears of each sphere whose visibility or band changed, so that a caller keeps its
/// own lists up to date without walking every sphere. A sphere starts invisible in the farthest band.
/// </summary>
public sealed class CullingGroup : IDisposable
{
    /// <summary>The band of a sphere not judged yet, which counts as the farthest.</summary>
    private const int Unjudged = -1;

    private readonly RenderSystem _system;
    private BoundingSphere[] _spheres = [];
    private float[] _distances = [];
    private bool[] _visible = [];
    private int[] _bands = [];
    private int _count;
    private bool _disposed;

    /// <summary>A group of the current engine, judged each frame until it is disposed.</summary>
    public CullingGroup()
    {
        _system = RenderSystem.OfCurrent;
        _system.AddCullingGroup(this);
    }

    /// <summary>The camera whose view decides visibility; without one nothing is visible.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Where distances are measured from; without one, from the target camera.</summary>
    public Transform? DistanceReference { get; set; }

    /// <summary>Told of every sphere whose state changed, in index order, on the main thread.</summary>
    public event Action<CullingGroupEvent>? StateChanged;

    /// <summary>
    /// Watches the spheres of <paramref name="spheres"/>, the array itself: changes made to it later are seen at
    /// the next judgement. The count becomes the array's length.
    /// </summary>
    public void SetBoundingSpheres(BoundingSphere[] spheres)
    {
        ArgumentNullException.ThrowIfNull(spheres);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _spheres = spheres;
        SetBoundingSphereCount(spheres.Length);
    }

    /// <summary>Watches only the first <paramref name="count"/> spheres; those left out forget their state.</summary>
    public void SetBoundingSphereCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > _spheres.Length)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"the group holds {_spheres.Length} spheres");
        if (count > _visible.Length)
        {
            Array.Resize(ref _visible, count);
            Array.Resize(ref _bands, count);
        }
        for (var i = Math.Min(_count, count); i < Math.Max(_count, count); i++)
        {
            _visible[i] = false;
            _bands[i] = Unjudged;
        }
        _count = count;
    }

    /// <summary>The ends of the distance bands, nearest first.</summary>
    public void SetBoundingDistances(float[] distances)
    {
        ArgumentNullException.ThrowIfNull(distances);
        for (var i = 1; i < distances.Length; i++)
        {
            if (!(distances[i] >= distances[i - 1]))
                throw new ArgumentException($"band distances run from near to far, but {distances[i]} follows {distances[i - 1]}", nameof(distances));
        }
        _distances = (float[])distances.Clone();
    }

    public bool IsVisible(int index) => (uint)index < (uint)_count && _visible[index];

    /// <summary>The distance band of a sphere as last judged.</summary>
    public int GetDistance(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the group watches {_count} spheres");
        return _bands[index] == Unjudged ? _distances.Length : _bands[index];
    }

    /// <summary>Judges every watched sphere and tells <see cref="StateChanged"/> of each change.</summary>
    internal void Evaluate(EngineLog log)
    {
        var camera = TargetCamera is { IsAlive: true, IsActiveAndEnabled: true } target ? target : null;
        var frustum = camera is null ? default : Frustum.FromViewProjection(camera.ViewProjectionMatrix);
        var reference = DistanceReference is { IsAlive: true } point ? point.Position
            : camera?.Transform.Position ?? Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            var sphere = _spheres[i];
            var visible = camera is not null && frustum.Intersects(sphere.Position, sphere.Radius);
            var band = BandOf(MathF.Max(Vector3.Distance(reference, sphere.Position) - sphere.Radius, 0f));
            if (visible == _visible[i] && band == _bands[i])
                continue;
            var previous = _bands[i] == Unjudged ? _distances.Length : _bands[i];
            if (visible == _visible[i] && band == previous)
            {
                _bands[i] = band;
                continue;
            }
            var change = new CullingGroupEvent(i, visible, _visible[i], band, previous);
            _visible[i] = visible;
            _bands[i] = band;
            try
            {
                StateChanged?.Invoke(change);
            }
            catch (Exception error)
            {
                log.Exception(error, $"culling group event for sphere {i}");
            }
            // A listener may have disposed the group or shortened its list.
            if (_disposed)
                return;
        }
    }

    private int BandOf(float distance)
    {
        for (var b = 0; b < _distances.Length; b++)
        {
            if (distance < _distances[b])
                return b;
        }
        return _distances.Length;
    }

    /// <summary>Stops judging the group; its listeners hear nothing more.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        StateChanged = null;
        _system.RemoveCullingGroup(this);
    }
}
