using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Finds the receiver triangles of a <see cref="MeshTree"/> inside a clip volume and cuts them to its side
/// slabs: the small mesh a projected shadow or decal is laid on. Nodes wholly inside hand over their lists
/// uncut; nodes across a side are cut triangle by triangle; back faces are dropped. The result is written
/// into arrays that this search reuses, so a caller consumes it before starting the next search.
/// </summary>
/// <remarks>
/// <see cref="AsyncStart"/>, <see cref="IsDone"/>, <see cref="Wait"/> and reading the result belong to the
/// calling thread; the search itself runs on the task pool and touches only plain arrays. Until it is done
/// the caller leaves the planes, the projection and the tree alone.
/// </remarks>
public sealed partial class MeshTreeSearch
{
    private static readonly Action<object?> s_searchCallback = static search => ((MeshTreeSearch)search!).Search();

    public ClipPlanes m_clipPlanes;
    public MeshTree? meshTree;

    private Dictionary<int, ResultBuffer>? resultBuffer;
    private Vector3[] clipMetric = [];
    private Vector3[] resultVertex = [];
    private Vector2[] resultUVS = [];
    private int[] resultIndices = [];
    private Vector3 minBounds;
    private Vector3 maxBounds;
    private ManualResetEventSlim? resetEvent;
    private Vector3[][] scissoredTrianglesList = [];
    private Vector2[][] scissoredTriangleUVList = [];
    private int[] scissoredTriangleVertexCounts = [];
    private Vector3[] tempScissorBuffer = [];
    private Vector2[] tempScissorUVBuffer = [];
    private List<int[]>? triangleList;
    private List<int[]>? triangleListToScissor;
    private Vector3 projectionDir;
    private Vector3 projectionPos;

    /// <summary>Pooled result arrays of one size class.</summary>
    public sealed class ResultBuffer
    {
        public Vector3[] vertices = [];
        public Vector2[]? uvs;
        public int[] indices = [];
    }

    /// <summary>Clipped polygons kept so far, their vertices, and the indices their fans need.</summary>
    public struct ScissoredTriangleCount
    {
        public int m_nTriangleCount;
        public int m_nVertexCount;
        public int m_nIndexCount;
    }

    /// <summary>
    /// The result's vertices. The arrays may be longer than the result: the index slots past it repeat the last
    /// index, so they draw nothing.
    /// </summary>
    public Vector3[] vertices => resultVertex;

    public Vector2[] uvs => resultUVS;

    public int[] triangles => resultIndices;

    public Bounds bounds => Bounds.FromMinMax(minBounds, maxBounds);

    /// <summary>
    /// Sets the facing test: a triangle is kept when its normal points against <paramref name="direction"/>,
    /// or else when it faces away from <paramref name="position"/>.
    /// </summary>
    public void SetProjectionDir(Vector3 direction, Vector3 position)
    {
        projectionDir = direction;
        projectionPos = position;
    }

    /// <summary>Starts a search of <paramref name="tree"/> on the task pool; the last one must have finished.</summary>
    public void AsyncStart(MeshTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        // A second search would write into the arrays the running one is filling.
        if (resetEvent is { IsSet: false })
            throw new InvalidOperationException("the last search of this object has not finished; wait for it first");
        resetEvent ??= new ManualResetEventSlim(false);
        resetEvent.Reset();
        meshTree = tree;
        QThreadPool.QueueUserWorkItem(s_searchCallback, this);
    }

    /// <summary>Whether the last search has finished; false when none was started.</summary>
    public bool IsDone() => resetEvent is { IsSet: true };

    /// <summary>Blocks until the last search has finished; returns at once when none was started.</summary>
    public void Wait() => resetEvent?.Wait();

    /// <summary>
    /// The search itself, on the calling thread. A search that fails still finishes, with an empty result, and
    /// the failure goes on to the caller (on the pool, to its log).
    /// </summary>
    public void Search()
    {
        try
        {
            meshTree?.Search(this);
        }
        catch
        {
            ClearResult();
            throw;
        }
        finally
        {
            meshTree = null;
            resetEvent?.Set();
        }
    }

    private void ClearResult()
    {
        InitResultBuffer(0, 0, true);
        Array.Clear(resultIndices);
        minBounds = maxBounds = Vector3.Zero;
    }
}
