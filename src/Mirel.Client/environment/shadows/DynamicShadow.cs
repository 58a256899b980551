using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The scene's shadow, one a scene: registered with <see cref="SceneManager"/> when it starts, it covers the
/// player (the follow camera's target) unless a target is set through the scene manager. It fits and draws
/// every third frame, or in any frame in which a caster moved; in the frames between, its camera is off.
/// </summary>
public sealed class DynamicShadow : ProjectorShadow
{
    private const int TextureSize = 2048;
    private const string TextureName = "shadowTexture";

    /// <summary>The lower size bound once started: the scene shadow covers at least a player's surroundings.</summary>
    private const float StartedMinSize = 11f;

    /// <summary>Positions closer than this, squared, count as the same: a caster that shifts less has not moved.</summary>
    private const float MovedSquared = 1e-10f;

    private bool m_enable = true;
    private Camera? m_cameraScene;
    private readonly List<Transform> m_targets = [];
    private readonly Vector3 m_receiverOffset = new(0f, -0.05f, 0f);
    private Vector3 m_prePos;
    private int m_num;
    private readonly int m_maxNum = 3;

    public DynamicShadow()
        : base(5f)
    {
    }

    /// <summary>The casters the fit covers, in order.</summary>
    [NotBound]
    public IReadOnlyList<Transform> targets => m_targets;

    /// <summary>The caster list becomes exactly this one; null is ignored.</summary>
    public void SetTarget(Transform? trans)
    {
        if (EngineObject.IsDead(trans))
            return;
        m_targets.Clear();
        m_targets.Add(trans!);
    }

    /// <summary>
    /// Accepted and without effect: the scene shadow covers one caster, so entities entering the view do not
    /// widen its box.
    /// </summary>
    public void AddTarget(Transform? trans)
    {
    }

    /// <summary>Accepted and without effect, as <see cref="AddTarget"/>.</summary>
    public void RemoveTarget(Transform? trans)
    {
    }

    public Transform? FindTarget(Transform? trans)
    {
        foreach (var target in m_targets)
        {
            if (target == trans)
                return target;
        }
        return null;
    }

    /// <summary>Freezes the shadow (camera off, projector hidden, no fitting) or lets it go on.</summary>
    public void SetEnable(bool enable)
    {
        m_enable = enable;
        SetCameraDrawing(enable);
        if (proj is { IsAlive: true } projector)
            projector.SceneObject.SetActive(enable);
    }

    protected override void OnStart()
    {
        if (cameraShadow is not { IsAlive: true } camera)
            return;
        m_cameraScene = Scene.sceneCamera;
        Scene.InitDynamicShadow(this);
        TakeShadowTexture(TextureSize, TextureName);
        camera.Enabled = false;
        minSize = StartedMinSize;
        RebindShaders();
        if (proj?.Material is { IsAlive: true } material)
        {
            Publish(material, withTexture: true);
            Scene.SetDynamicShadowStrength(material.GetFloat(StrengthName));
        }
    }

    protected override void OnUpdate()
    {
        if (!m_enable || !HasProjectorMaterial || EngineObject.IsDead(receiver))
            return;
        if (m_targets.Count == 0 || EngineObject.IsDead(m_targets[0]))
        {
            if (m_targets.Count > 0)
                m_targets.RemoveAt(0);
            // A player whose object is gone counts as none: the counter waits for the next one.
            if (Scene.GetCameraFollowTarget() is not { IsAlive: true } player)
                return;
            m_targets.Add(player);
        }
        var camera = cameraShadow;
        if (m_num % m_maxNum == 0 || CheckNeedUpdate())
        {
            UpdateProj();
            Fit(m_targets);
            Publish(proj!.Material!, withTexture: false);
            if (camera is { IsAlive: true, Enabled: false })
                camera.Enabled = true;
        }
        else if (camera is { IsAlive: true, Enabled: true })
        {
            camera.Enabled = false;
        }
        m_num++;
    }

    protected override void OnDestroy() => ReleaseShadowTexture();

    /// <summary>Whether a caster stands elsewhere than last remembered; remembers the first one that does.</summary>
    private bool CheckNeedUpdate()
    {
        for (var i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            if (EngineObject.IsDead(target))
            {
                m_targets.RemoveAt(i--);
                continue;
            }
            var position = target.Position;
            if (Vector3.DistanceSquared(position, m_prePos) >= MovedSquared)
            {
                m_prePos = position;
                return true;
            }
        }
        return false;
    }

    /// <summary>Read when used: making the component, as the packer does to check content, needs no running client.</summary>
    private static SceneManager Scene => SceneManager.instance;

    /// <summary>Projector and receiver stay with the player, whichever caster the fit covers.</summary>
    private void UpdateProj()
    {
        if (Scene.GetCameraFollowTarget() is { IsAlive: true } player)
            PlaceProjector(player, m_cameraScene, m_receiverOffset);
    }
}
