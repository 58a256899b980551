using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Hands out characters' own shadows, at most seven at a time, each on a layer pair of
/// its own among 17 to 30 so that no shadow draws or lands on another's caster. Shadows are made from one
/// template, bound to a caster, and parked inactive under the pool root when released, to be bound again
/// before a new one is made. The manager owns the shadows it makes: they outlive scene loads until
/// <see cref="Clear"/> destroys them.
/// </summary>
[Bound]
public sealed class IndepDynamicShadowManager : Singleton<IndepDynamicShadowManager>
{
    private const string ShadowName = "IndepDynamicShadow_";

    private readonly int maxShadowNums = 7;
    private readonly int m_beginLayer = 16;
    private readonly string m_resPath = "models/prefabs/Common/IndepDynamicShadow";
    private readonly Queue<IndepDynamicShadow> m_queue = new();
    private readonly List<IndepDynamicShadow> m_cur = [];
    private Vector3 m_sunDir;
    private float m_strength = 0.1f;
    private int m_shadowNum;
    private readonly Func<string, Loader.LoadHandler, bool> m_load;
    private readonly Func<Transform?> m_poolRoot;

    public IndepDynamicShadowManager()
        : this(static (path, handle) => Utility.LoadBundle(path, handle), static () => PoolManager.instance.GetPoolTransform())
    {
    }

    /// <param name="load">Requests the shadow template; the handler gets it, or null, later on the main thread.</param>
    /// <param name="poolRoot">Where released shadows are parked.</param>
    internal IndepDynamicShadowManager(Func<string, Loader.LoadHandler, bool> load, Func<Transform?> poolRoot)
    {
        m_load = load;
        m_poolRoot = poolRoot;
    }

    /// <summary>The most shadows at a time, counting bound ones and ones whose template is on its way.</summary>
    public int maxShadows => maxShadowNums;

    /// <summary>Shadows bound to casters, in order of binding.</summary>
    [NotBound]
    public IReadOnlyList<IndepDynamicShadow> boundShadows => m_cur;

    /// <summary>Released shadows waiting to be bound again, oldest first.</summary>
    public int freeCount => m_queue.Count;

    /// <summary>Bound shadows plus templates on their way.</summary>
    public int reserved => m_shadowNum;

    /// <summary>
    /// Asks for a shadow under <paramref name="target"/>, whose own layer is <paramref name="defLayer"/>. True
    /// when one is reserved: bound at once from the released ones, or when the template arrives; false,
    /// changing nothing, when all are taken.
    /// </summary>
    public bool AddShadow(Transform? target, int defLayer)
    {
        if (m_cur.Count >= maxShadowNums || m_shadowNum >= maxShadowNums)
            return false;
        m_shadowNum++;
        if (m_queue.Count > 0)
        {
            var shadow = m_queue.Dequeue();
            shadow.SceneObject.SetActive(true);
            BindShadow(shadow, target, defLayer, isNew: false);
            return true;
        }
        m_load(m_resPath, asset => Arrive(asset, target, defLayer));
        return true;
    }

    /// <summary>
    /// Releases the first bound shadow whose caster is <paramref name="trans"/>; null, or a caster already
    /// destroyed, finds one whose caster is gone.
    /// </summary>
    public void RemoveShadow(Transform? trans)
    {
        // A destroyed caster is no caster, like the targets it is compared with.
        if (EngineObject.IsDead(trans))
            trans = null;
        for (var i = 0; i < m_cur.Count; i++)
        {
            if (TargetOf(m_cur[i]) != trans)
                continue;
            CollectShadow(m_cur[i]);
            m_cur.RemoveAt(i);
            m_shadowNum--;
            return;
        }
    }

    /// <summary>Destroys every shadow, bound and released; templates still on their way keep their reservations.</summary>
    public void Clear()
    {
        foreach (var shadow in m_cur)
        {
            if (shadow.IsAlive)
                shadow.SceneObject.Destroy();
        }
        m_shadowNum -= m_cur.Count;
        m_cur.Clear();
        foreach (var shadow in m_queue)
        {
            if (shadow.IsAlive)
                shadow.SceneObject.Destroy();
        }
        m_queue.Clear();
    }

    /// <summary>Turns every bound shadow's light, and every shadow bound later, to these Euler angles.</summary>
    public void SetSunDir(float x, float y, float z)
    {
        m_sunDir = new Vector3(x, y, z);
        foreach (var shadow in m_cur)
        {
            if (shadow.IsAlive)
                shadow.SetDirection(m_sunDir);
        }
    }

    /// <summary>Sets the darkness of every bound shadow, and of every shadow bound later.</summary>
    public void SetStrength(float strength)
    {
        m_strength = strength;
        foreach (var shadow in m_cur)
        {
            if (shadow.IsAlive)
                shadow.SetStrength(m_strength);
        }
    }

    /// <summary>
    /// A template has arrived for a reservation. A caster that meanwhile got a bound shadow has that one
    /// re-targeted instead of a second; a failed load gives its reservation back.
    /// </summary>
    private void Arrive(EngineObject? asset, Transform? target, int defLayer)
    {
        if (asset is null || m_cur.Count >= maxShadowNums || m_shadowNum > maxShadowNums)
        {
            m_shadowNum--;
            return;
        }
        if (FindShadow(target, out var bound))
        {
            bound!.SetTarget(target, defLayer, bound.layer);
            m_shadowNum--;
            return;
        }
        if (Utility.Instantiate(asset) is not { } clone || clone.GetComponent<IndepDynamicShadow>() is not { } shadow)
        {
            GameEngine.Current?.Log.Error($"the shadow template '{m_resPath}' has no {nameof(IndepDynamicShadow)}");
            m_shadowNum--;
            return;
        }
        clone.Name = ShadowName + m_cur.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        clone.Engine?.Scenes.KeepAcrossLoads(clone);
        // Templates are stored inactive; a bound shadow runs.
        clone.SetActive(true);
        BindShadow(shadow, target, defLayer, isNew: true);
    }

    private void BindShadow(IndepDynamicShadow shadow, Transform? trans, int defLayer, bool isNew)
    {
        // A new shadow takes its pair before anything else, so that one parked at once still holds a pair of
        // its own when it is bound later.
        if (isNew)
            shadow.layer = FreeLayerPair();
        if (EngineObject.IsDead(trans))
        {
            CollectShadow(shadow);
            m_shadowNum--;
            return;
        }
        if (m_cur.Count >= maxShadowNums)
            return;
        shadow.SetTarget(trans, defLayer, shadow.layer);
        shadow.SetDirection(m_sunDir);
        shadow.SetStrength(m_strength);
        m_cur.Add(shadow);
    }

    /// <summary>
    /// The lowest base layer that no shadow, bound or released, holds. There is always one: a template is
    /// requested only while no shadow is parked, so shadows made and on their way never pass the limit.
    /// </summary>
    private int FreeLayerPair()
    {
        for (var pair = 0; pair < maxShadowNums; pair++)
        {
            var candidate = m_beginLayer + 2 * pair;
            if (!Holds(m_cur, candidate) && !Holds(m_queue, candidate))
                return candidate;
        }
        throw new InvalidOperationException($"all {maxShadowNums} shadow layer pairs are held");
    }

    private static bool Holds(IEnumerable<IndepDynamicShadow> shadows, int baseLayer)
    {
        foreach (var shadow in shadows)
        {
            if (shadow.IsAlive && shadow.layer == baseLayer)
                return true;
        }
        return false;
    }

    /// <summary>Forgets the caster, hides the shadow and parks it under the pool root, keeping where it stands.</summary>
    private void CollectShadow(IndepDynamicShadow shadow)
    {
        if (!shadow.IsAlive)
            return;
        shadow.ResetTarget();
        shadow.SceneObject.SetActive(false);
        shadow.Transform.SetParent(m_poolRoot(), keepWorld: true);
        m_queue.Enqueue(shadow);
    }

    private bool FindShadow(Transform? trans, out IndepDynamicShadow? shadow)
    {
        foreach (var bound in m_cur)
        {
            if (TargetOf(bound) == trans)
            {
                shadow = bound;
                return true;
            }
        }
        shadow = null;
        return false;
    }

    /// <summary>A bound shadow's caster; a destroyed one counts as none.</summary>
    private static Transform? TargetOf(IndepDynamicShadow shadow) =>
        shadow.IsAlive && shadow.m_target is { IsAlive: true } target ? target : null;
}
