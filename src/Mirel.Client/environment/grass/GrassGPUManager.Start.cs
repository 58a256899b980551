using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class GrassGPUManager
{
    /// <summary>
    /// The start-up step: the render data of every grass kind from its template, the groups by index, the band
    /// lists, and one culling sphere per group whose index is the group's own. A kind whose template is in no
    /// loaded bundle draws nothing. Does nothing without grass data.
    /// </summary>
    public void InitData() => InitData(FindTemplate);

    /// <summary>The same with the templates found by <paramref name="findTemplate"/>.</summary>
    internal void InitData(Func<GrassAsset, SceneObject?> findTemplate)
    {
        if (mGrassData is null || bInitFinish)
            return;
        MainCamera ??= Engine?.Rendering.MainCamera;
        rdDataDic = [];
        foreach (var asset in mGrassData.mGrassAssetList)
        {
            var template = findTemplate(asset);
            if (template is null)
                Logger.Warning("grass kind {0}: no loaded bundle holds the template '{1}'", asset.index, asset.prefabPath);
            rdDataDic[asset.index] = new RenderInstanceData(template);
        }
        mGrassGroupDic = [];
        var highest = -1;
        foreach (var group in mGrassData.mGrassGroupList)
        {
            if (!Accepts(group))
                continue;
            mGrassGroupDic[group.index] = group;
            highest = Math.Max(highest, group.index);
        }
        mGrassGroupStateDic = [];
        mNormalGrassGroupList = [];
        mDetailGrassGroupList = [];
        mCullingDistance = [mNormalGrassDistance, mDetailGrassDistance];
        mCullingBounds = new BoundingSphere[highest + 1];
        foreach (var group in mGrassGroupDic.Values)
        {
            mGrassGroupStateDic[group.index] = CullingState.Hide;
            AddCullingBounds(group.position, group.boundRadius, group.index);
        }
        bInitFinish = true;
    }

    /// <summary>A group the draw can look up: a free index of its own and a grass kind that exists.</summary>
    private bool Accepts(GrassGroup group)
    {
        if (group.index < 0 || mGrassGroupDic!.ContainsKey(group.index))
        {
            Logger.Error("grass group {0}: the index is negative or taken by another group; the group is not drawn", group.index);
            return false;
        }
        if (!rdDataDic!.ContainsKey(group.assetIndex))
        {
            Logger.Error("grass group {0}: no grass kind {1}; the group is not drawn", group.index, group.assetIndex);
            return false;
        }
        return true;
    }

    private void AddCullingBounds(Vector3 center, float radius, int index)
    {
        if (mCullingGroup is null)
        {
            mCullingGroup = new CullingGroup
            {
                TargetCamera = MainCamera,
                DistanceReference = MainCamera?.Transform,
            };
            mCullingGroup.SetBoundingDistances(mCullingDistance!);
            mCullingGroup.StateChanged += OnCullingGroupStateChanged;
        }
        mCullingBounds![index] = new BoundingSphere(center, radius);
        mCullingGroup.SetBoundingSpheres(mCullingBounds);
        mCullingGroup.SetBoundingSphereCount(mCullingBounds.Length);
    }

    private void OnCullingGroupStateChanged(CullingGroupEvent evt)
    {
        // Spheres between the groups' indices stand for no group.
        if (!mGrassGroupStateDic!.ContainsKey(evt.Index))
            return;
        if (evt.HasBecomeVisible || evt.IsVisible)
        {
            mGrassGroupStateDic[evt.Index] = evt.CurrentDistance switch
            {
                0 => CullingState.Normal,
                1 => CullingState.Detail,
                _ => CullingState.Hide,
            };
        }
        else if (evt.HasBecomeInvisible)
        {
            mGrassGroupStateDic[evt.Index] = CullingState.Hide;
        }
        RefreshRenderData(evt.Index);
    }

    private void RefreshRenderData(int index)
    {
        switch (mGrassGroupStateDic![index])
        {
            case CullingState.Normal:
                if (!mNormalGrassGroupList!.Contains(index))
                    mNormalGrassGroupList.Add(index);
                mDetailGrassGroupList!.Remove(index);
                break;
            case CullingState.Detail:
                mNormalGrassGroupList!.Remove(index);
                if (!mDetailGrassGroupList!.Contains(index))
                    mDetailGrassGroupList.Add(index);
                break;
            default:
                mNormalGrassGroupList!.Remove(index);
                mDetailGrassGroupList!.Remove(index);
                break;
        }
    }

    /// <summary>The template from the bundle named for the kind's mesh, else from any loaded bundle that holds it.</summary>
    private SceneObject? FindTemplate(GrassAsset asset)
    {
        var assets = Engine?.Assets;
        if (assets is null || asset.prefabPath.Length == 0)
            return null;
        if (assets.GetLoadedBundle(asset.fbxBundle) is { IsAlive: true } named && named.LoadAsset<Template>(asset.prefabPath) is { } own)
            return own.Prototype;
        foreach (var bundle in assets.LoadedBundles)
        {
            if (bundle.IsAlive && bundle.LoadAsset<Template>(asset.prefabPath) is { } found)
                return found.Prototype;
        }
        return null;
    }
}
