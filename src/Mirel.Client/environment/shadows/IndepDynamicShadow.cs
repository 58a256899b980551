using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A character's own shadow, handed out by <see cref="IndepDynamicShadowManager"/>: one caster on a pair of
/// layers of its own above <see cref="layer"/>, the caster on the first and the receiver on the second, so
/// that its camera draws only its caster and its projector lands only on its receiver. It fits and draws
/// every frame; its projector material is its own copy.
/// </summary>
[Bound]
public sealed class IndepDynamicShadow : ProjectorShadow
{
    private const int TextureSize = 1024;
    private const string TextureName = "shadowTexture";

    private bool m_enable = true;
    private Camera? m_cameraScene;
    public Transform? m_target;
    private int m_defLayer;
    private int m_layer;
    private readonly Vector3 m_receiverOffset = new(0f, -0.05f, 0f);
    private Material? m_material;

    public IndepDynamicShadow()
        : base(5f)
    {
    }

    /// <summary>The base of the shadow's layer pair: its caster is on the next layer, its receiver on the one after.</summary>
    public int layer
    {
        get => m_layer;
        set => m_layer = value;
    }

    /// <summary>The caster's own layer, as the pool was told; the shadow only keeps it.</summary>
    public int defLayer => m_defLayer;

    /// <summary>
    /// Binds the shadow to a caster on the layer pair above <paramref name="curLayer"/>: the caster's hierarchy
    /// moves to <paramref name="curLayer"/> + 1, the receiver's to + 2, the camera draws only the first and the
    /// projector lands only on the second. Null is ignored.
    /// </summary>
    public void SetTarget(Transform? trans, int defLayer, int curLayer)
    {
        if (EngineObject.IsDead(trans))
            return;
        m_target = trans;
        m_defLayer = defLayer;
        m_layer = curLayer;
        var casterLayer = curLayer + 1;
        var receiverLayer = curLayer + 2;
        Utility.SetLayer(trans!.SceneObject, casterLayer);
        if (receiver is { IsAlive: true } kept)
            Utility.SetLayer(kept.SceneObject, receiverLayer);
        if (cameraShadow is { IsAlive: true } camera)
            camera.CullingMask = 1 << casterLayer;
        if (proj is { IsAlive: true } projector)
            projector.IgnoreLayers = ~(1 << receiverLayer);
    }

    public Transform? GetTarget() => m_target;

    /// <summary>Forgets the caster; the shadow then rests until it is bound again.</summary>
    public void ResetTarget() => m_target = null;

    /// <summary>Freezes the shadow (camera off, projector hidden) or lets it go on.</summary>
    public void SetEnable(bool enable)
    {
        m_enable = enable;
        SetCameraDrawing(enable);
        if (proj is { IsAlive: true } projector)
            projector.SceneObject.SetActive(enable);
    }

    public void SetStrength(float strength)
    {
        if (proj is { IsAlive: true, Material: { IsAlive: true } material })
            material.SetFloat(StrengthName, strength);
    }

    protected override void OnStart()
    {
        if (!TakeShadowTexture(TextureSize, TextureName))
            return;
        SetCameraDrawing(m_enable);
        m_cameraScene = SceneManager.instance.sceneCamera;
        RebindShaders();
        if (proj is { IsAlive: true, Material: { IsAlive: true } shared } projector)
        {
            m_material = new Material(shared) { Name = shared.Name + " (Shadow)" };
            projector.Material = m_material;
            Publish(m_material, withTexture: true);
        }
    }

    protected override void OnUpdate()
    {
        if (!m_enable || !HasProjectorMaterial || EngineObject.IsDead(receiver) || EngineObject.IsDead(m_target))
            return;
        PlaceProjector(m_target!, SceneCamera, m_receiverOffset);
        Fit(m_target!);
        Publish(proj!.Material!, withTexture: false);
    }

    /// <summary>
    /// The scene's camera, taken again once the one it had went with its scene: the pool keeps its shadows across
    /// scene loads, and a projector turned as a destroyed camera would stay turned as the scene before.
    /// </summary>
    private Camera? SceneCamera =>
        m_cameraScene is { IsAlive: true } camera ? camera : m_cameraScene = SceneManager.instance.sceneCamera;

    protected override void OnDestroy()
    {
        ReleaseShadowTexture();
        m_material?.Destroy();
        m_material = null;
    }
}
