using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The shadow under a model shown in a UI preview. It is fitted when it starts and on each
/// <see cref="Initialize"/>; in between its camera draws every third frame, following the model's animation
/// inside that fixed box. Its projector material is its own copy, freed by <see cref="Release"/>, which the
/// preview calls when it goes and the component's destruction calls too.
/// </summary>
[Bound]
public sealed class UIDynamicShadow : ProjectorShadow
{
    private const int TextureSize = 1024;
    private const string TextureName = "shadowTextureUI";

    public Camera? sceneCamera;
    public Transform? target;
    public Vector3 sunDir = new(45f, 25.4f, 0f);
    private readonly List<Transform> m_targets = [];
    private int m_num;
    private readonly int m_maxNum = 3;
    private Material? m_mat;

    public UIDynamicShadow()
        : base(1f)
    {
    }

    /// <summary>
    /// Sets the preview's camera, the model and the light's Euler angles, then fits the shadow around the
    /// model and stands projector and receiver at it.
    /// </summary>
    public void Initialize(Camera? sceneCamera, Transform? target, Vector3 sunDir)
    {
        this.sceneCamera = sceneCamera;
        this.target = target;
        this.sunDir = sunDir;
        if (!EngineObject.IsDead(target))
        {
            m_targets.Clear();
            m_targets.Add(target!);
        }
        InitializeMat();
        SetDirection(sunDir);
        FitAndPlace();
    }

    /// <summary>Puts every node under <paramref name="go"/>, inactive ones too, on <paramref name="layer"/>.</summary>
    public void SetLayer(SceneObject? go, int layer)
    {
        if (EngineObject.IsDead(go))
            return;
        SetLayerBelow(go!.Transform, layer);
    }

    public void SetBias(float val)
    {
        if (proj is { IsAlive: true } projector)
            SetFloatIfPresent(projector.Material, BiasName, val);
    }

    public void SetStrength(float val)
    {
        if (proj is { IsAlive: true } projector)
            SetFloatIfPresent(projector.Material, StrengthName, val);
    }

    /// <summary>Frees the material copy and gives the shadow texture back; the shadow draws nothing after.</summary>
    public void Release()
    {
        m_mat?.Destroy();
        m_mat = null;
        ReleaseShadowTexture();
    }

    protected override void OnStart()
    {
        if (!TakeShadowTexture(TextureSize, TextureName))
            return;
        cameraShadow!.Enabled = false;
        RebindShaders();
        InitializeMat();
        if (proj?.Material is { IsAlive: true } material)
            Publish(material, withTexture: true);
        SetDirection(sunDir);
        FitAndPlace();
    }

    protected override void OnUpdate()
    {
        if (!HasProjectorMaterial || EngineObject.IsDead(receiver) || EngineObject.IsDead(sceneCamera) || m_targets.Count == 0)
            return;
        var draws = m_num % m_maxNum == 0;
        if (cameraShadow is { IsAlive: true } camera && camera.Enabled != draws)
            camera.Enabled = draws;
        m_num++;
    }

    protected override void OnDestroy() => Release();

    /// <summary>Gives the projector a copy of its material, once.</summary>
    private void InitializeMat()
    {
        if (m_mat is not null || proj is not { IsAlive: true, Material: { IsAlive: true } shared } projector)
            return;
        m_mat = new Material(shared) { Name = shared.Name + " (UI Shadow)" };
        projector.Material = m_mat;
    }

    private void FitAndPlace()
    {
        Fit(m_targets);
        if (!EngineObject.IsDead(target))
            PlaceProjector(target!, sceneCamera, Vector3.Zero);
        if (proj?.Material is { IsAlive: true } material)
            Publish(material, withTexture: shadowTexture is not null);
    }

    private static void SetLayerBelow(Transform node, int layer)
    {
        node.SceneObject.Layer = layer;
        foreach (var child in node.Children)
            SetLayerBelow(child, layer);
    }
}
