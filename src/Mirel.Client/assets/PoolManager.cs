using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Inactive models and effects parked by pool type and resource name under one root, "GamePool", for reuse.
/// A pool loads nothing: with nothing parked under a name, <see cref="Spawn(PoolType, string)"/> returns null
/// and the caller loads the template itself.
/// </summary>
[Bound]
public sealed class PoolManager : Singleton<PoolManager>
{
    public enum PoolType
    {
        TypeNormal = 1,
        TypeEffect = 2,
        TypeShadow = 3,
        TypeMonster = 4,
        TypeModelView = 5,
    }

    public const string RootName = "GamePool";

    /// <summary>Where parked objects stand: far outside any scene.</summary>
    public static readonly Vector3 RootPosition = new(-2000f, -200f, -2000f);

    private static readonly PoolType[] s_clearOrder =
        [PoolType.TypeNormal, PoolType.TypeEffect, PoolType.TypeShadow, PoolType.TypeModelView, PoolType.TypeMonster];

    private readonly Dictionary<PoolType, Dictionary<string, List<SceneObject>>> m_map = [];
    private SceneObject? m_pool_obj;
    private bool m_isClearing;

    /// <summary>Empties every pool and makes the root, kept across scene loads.</summary>
    public void Initialize()
    {
        Clear();
        var engine = GameEngine.Current ?? throw new InvalidOperationException("pools need a running engine");
        m_pool_obj = new SceneObject(RootName);
        m_pool_obj.Transform.Position = RootPosition;
        engine.Scenes.KeepAcrossLoads(m_pool_obj);
    }

    public SceneObject? Spawn(int type, string resName) => Spawn((PoolType)type, resName);

    /// <summary>Takes the oldest object parked under the name, as it was parked; null when there is none.</summary>
    public SceneObject? Spawn(PoolType type, string resName)
    {
        if (!TryGetList(type, resName, out var list) || list.Count == 0)
            return null;
        var obj = list[0];
        list.RemoveAt(0);
        return obj;
    }

    public SceneObject? CheckHasCache(PoolType type, string resName) =>
        TryGetList(type, resName, out var list) && list.Count > 0 ? list[0] : null;

    public void Despawn(int type, string resName, SceneObject? go) => Despawn((PoolType)type, resName, go, true);

    /// <summary>Parks the object still active.</summary>
    public void DespawnDirect(int type, string resName, SceneObject? go) => Despawn((PoolType)type, resName, go, false);

    /// <summary>Parks an object under the root at the root's position; ignored during a clear or without a root.</summary>
    public void Despawn(PoolType type, string resName, SceneObject? go, bool unactive)
    {
        if (m_isClearing || EngineObject.IsDead(go) || string.IsNullOrEmpty(resName) || EngineObject.IsDead(m_pool_obj))
            return;
        go!.Transform.SetParent(m_pool_obj!.Transform, keepWorld: true);
        go.Transform.LocalPosition = Vector3.Zero;
        if (unactive)
            go.SetActive(false);
        if (!m_map.TryGetValue(type, out var byName))
            m_map[type] = byName = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        if (!byName.TryGetValue(resName, out var list))
            byName[resName] = list = [];
        if (!list.Contains(go))
            list.Add(go);
    }

    public Transform? GetPoolTransform() => m_pool_obj?.Transform;

    public void ClearPool(int type, bool unload) => ClearPool((PoolType)type, unload, false);

    public void ClearAndReleasePool(int type) => ClearPool((PoolType)type, false, true);

    /// <summary>Destroys every object of one pool; with release, gives back one bundle reference for each.</summary>
    public void ClearPool(PoolType type, bool unload, bool release)
    {
        if (!m_map.TryGetValue(type, out var byName))
            return;
        m_isClearing = true;
        try
        {
            var prefix = GetPoolTypePrefix(type);
            foreach (var (name, list) in byName)
            {
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    var obj = list[i];
                    if (type == PoolType.TypeModelView && !EngineObject.IsDead(obj))
                        ReleaseCameraTarget(obj);
                    if (!EngineObject.IsDead(obj))
                        obj.Destroy();
                    if (release)
                        ResourceCenter.instance.Release(prefix + name, false);
                    list.RemoveAt(i);
                }
            }
            byName.Clear();
            if (unload)
                GameEngine.Current?.Assets.UnloadUnusedAssets();
        }
        finally
        {
            m_isClearing = false;
        }
    }

    public void Clear() => ClearEach(static _ => false);

    /// <summary>Clears every pool, giving back the bundle references of the monsters only.</summary>
    public void ClearAndRelease() => ClearEach(static type => type == PoolType.TypeMonster);

    public void ClearAndReleaseAll() => ClearEach(static _ => true);

    /// <summary>The bundle folder that a pool's templates come from.</summary>
    public static string GetPoolTypePrefix(PoolType type) => type switch
    {
        PoolType.TypeNormal or PoolType.TypeEffect or PoolType.TypeShadow => Setup.effectPath,
        PoolType.TypeMonster => Setup.modelPath,
        _ => string.Empty,
    };

    private void ClearEach(Func<PoolType, bool> release)
    {
        foreach (var type in s_clearOrder)
            ClearPool(type, false, release(type));
    }

    private bool TryGetList(PoolType type, string resName, out List<SceneObject> list)
    {
        list = null!;
        return resName is not null && m_map.TryGetValue(type, out var byName) && byName.TryGetValue(resName, out list!);
    }

    private static void ReleaseCameraTarget(SceneObject obj)
    {
        if (obj.GetComponent<Camera>() is not { } camera || camera.TargetTexture is not { } target)
            return;
        RenderTexture.ReleaseTemporary(target);
        camera.TargetTexture = null;
    }
}
