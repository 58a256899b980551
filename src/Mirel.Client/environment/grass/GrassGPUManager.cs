using System.Numerics;
using System.Runtime.InteropServices;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Draws a scene's grass data: each group is a sphere of one culling group around <see cref="MainCamera"/>,
/// with a near band (<see cref="mNormalGrassDistance"/>) and a middle band (<see cref="mDetailGrassDistance"/>).
/// The culling group's events keep two index lists, near and middle; each frame every listed group is one
/// instanced draw of at most <see cref="showLevel"/> × <see cref="LEVEL_BASE_COUNT"/> blades, half as many in
/// the middle band. Groups beyond the bands or out of view cost nothing. It also hands the player's place to
/// the grass shader, which bends the blades away from it.
/// </summary>
[Bound]
public sealed partial class GrassGPUManager : Behaviour
{
    public const int LEVEL_BASE_COUNT = 128;
    public const int MAX_INSTANCING_COUNT = LEVEL_BASE_COUNT * 4;
    public const float MAX_INSTANCING_COUNT_FLOAT = MAX_INSTANCING_COUNT;

    private const string RolePositionName = "_RolePosition";

    /// <summary>Kept with the scene; the manager's own state is <see cref="bInitFinish"/>.</summary>
    public bool InitFinish;

    /// <summary>The camera of the culling group, from which the bands are measured; the engine's main camera when unset.</summary>
    public Camera? MainCamera;

    private CullingGroup? mCullingGroup;
    private BoundingSphere[]? mCullingBounds;
    private float[]? mCullingDistance;

    public float mNormalGrassDistance = 15f;
    public float mDetailGrassDistance = 30f;

    /// <summary>Kept with the scene for the placement tool; drawing does not read it.</summary>
    public List<SceneObject> mGrassGroupArray = [];

    private Dictionary<int, GrassGroup>? mGrassGroupDic;
    private Dictionary<int, CullingState>? mGrassGroupStateDic;
    private List<int>? mNormalGrassGroupList;
    private List<int>? mDetailGrassGroupList;
    private bool bInitFinish;

    /// <summary>The player, whose place the grass shader bends away from.</summary>
    public Transform? mRoleTrans;

    private Vector3 mRolePos;
    private Vector3 mLastRolePos;

    public GrassData? mGrassData;
    public ShowLevel showLevel = ShowLevel.High;
    private int showCount;

    /// <summary>Draw each group in one instanced call; off, each blade is a draw of its own.</summary>
    public bool supportInstancing;

    /// <summary>Kept with the scene; drawing does not read it.</summary>
    public string mSceneName = string.Empty;

    private Dictionary<int, RenderInstanceData>? rdDataDic;

    /// <summary>Which band a group stands in.</summary>
    public enum CullingState
    {
        Normal = 0,
        Detail = 1,
        Hide = 2,
    }

    /// <summary>How many budget units of <see cref="LEVEL_BASE_COUNT"/> blades a near group may draw.</summary>
    public enum ShowLevel
    {
        low = 1,
        mid = 2,
        High = 4,
    }

    /// <summary>Whether the start-up step has run and the per-frame steps draw.</summary>
    internal bool IsReady => bInitFinish;

    /// <summary>The budget of the last batch drawn.</summary>
    internal int ShowCount => showCount;

    /// <summary>Indices of the groups in the near band, in the order they entered it.</summary>
    internal IReadOnlyList<int> NearGroups => mNormalGrassGroupList ?? (IReadOnlyList<int>)[];

    /// <summary>Indices of the groups in the middle band, in the order they entered it.</summary>
    internal IReadOnlyList<int> MiddleGroups => mDetailGrassGroupList ?? (IReadOnlyList<int>)[];

    protected override void OnStart() => InitData();

    protected override void OnUpdate()
    {
        if (!bInitFinish)
            return;
        UpdateRolePosition();
        UpdateRenderBuffer();
    }

    protected override void OnDestroy()
    {
        mCullingGroup?.Dispose();
        mCullingGroup = null;
    }

    /// <summary>
    /// Changes the two band distances of the running culling group; <see cref="mNormalGrassDistance"/> and
    /// <see cref="mDetailGrassDistance"/> keep the values the scene gave.
    /// </summary>
    public void SetCullingDistance(float normalDistance, float detailDistance)
    {
        if (mCullingDistance is { Length: > 0 })
        {
            mCullingDistance[0] = normalDistance;
            mCullingDistance[1] = detailDistance;
        }
        if (mCullingGroup is not null && mCullingDistance is not null)
            mCullingGroup.SetBoundingDistances(mCullingDistance);
    }

    /// <summary>Queues this frame's batches: the near groups, then the middle ones, on layer 0 for every camera.</summary>
    public void UpdateRenderBuffer()
    {
        if (MainCamera is null || mGrassGroupDic is null)
            return;
        foreach (var index in mNormalGrassGroupList!)
            RenderGroup(mGrassGroupDic[index], isDetail: false);
        foreach (var index in mDetailGrassGroupList!)
            RenderGroup(mGrassGroupDic[index], isDetail: true);
    }

    private void RenderGroup(GrassGroup group, bool isDetail)
    {
        if (supportInstancing)
            RenderGrass(group, isDetail);
        else
            RenderGrassDefault(group, isDetail);
    }

    private void RenderGrass(GrassGroup group, bool isDetail)
    {
        showCount = Budget(isDetail);
        var data = rdDataDic![group.assetIndex];
        if (data.mesh is not { IsAlive: true } mesh || data.material is not { IsAlive: true } material)
            return;
        var matrices = Placements(group, showCount);
        if (!matrices.IsEmpty)
            Engine!.Rendering.DrawMeshInstanced(mesh, 0, material, matrices, 0);
    }

    /// <summary>One draw per blade, within the same budget as a batch of that band would have.</summary>
    private void RenderGrassDefault(GrassGroup group, bool isDetail)
    {
        showCount = Budget(isDetail);
        var data = rdDataDic![group.assetIndex];
        if (data.mesh is not { IsAlive: true } mesh || data.material is not { IsAlive: true } material)
            return;
        var rendering = Engine!.Rendering;
        foreach (ref readonly var matrix in Placements(group, showCount))
            rendering.DrawMesh(mesh, matrix, material, 0);
    }

    /// <summary>Blades a group of the band may draw: (level × 128), halved in the middle band.</summary>
    private int Budget(bool isDetail)
    {
        var budget = (int)showLevel * LEVEL_BASE_COUNT;
        return isDetail ? budget / 2 : budget;
    }

    /// <summary>The first placements of a group within the budget; a count beyond the stored matrices draws those there are.</summary>
    private static ReadOnlySpan<Matrix4x4> Placements(GrassGroup group, int budget)
    {
        var matrices = CollectionsMarshal.AsSpan(group.matrixArray);
        var n = Math.Min(Math.Min(group.count, budget), matrices.Length);
        return n <= 0 ? [] : matrices[..n];
    }

    private void UpdateRolePosition()
    {
        if (mRoleTrans is not { IsAlive: true } role)
            return;
        mRolePos = role.Position;
        if (MathX.NearlyEqual(mRolePos, mLastRolePos))
            return;
        mLastRolePos = mRolePos;
        Shader.SetGlobalVector(RolePositionName, new Vector4(mRolePos, 0f));
    }
}
