using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A light-space depth map of chosen models, for their self-shadowing: an orthographic camera stands
/// <see cref="shadowHeight"/> times the light direction back from the player and draws, through its command
/// buffer alone, the captured models' depth with "Hidden/Q/DepthCapture". Every shader sees the map as the
/// global "_GlobalUIModelDepthTex" and the matrix from world to it as "_GlobalUIModelLightTrans". Made on
/// first use of <see cref="instance"/>, on an object of its own.
/// </summary>
[Bound]
public sealed class ProjectionSelfShadowMap : Behaviour
{
    private const string ObjectName = "ProjectionSelfShadowMap";
    private const string DepthTexName = "_GlobalUIModelDepthTex";
    private const string LightTransName = "_GlobalUIModelLightTrans";
    private const string CaptureShader = "Hidden/Q/DepthCapture";
    private const int MapSize = 1024;
    private const float CameraFar = 10f;
    private const float CameraDepth = -8f;
    private const float CameraSize = 1.2f;

    private static ProjectionSelfShadowMap? s_instance;

    private RenderTexture? m_renderTexture;
    private Camera? m_shadowMapCamera;
    public Transform? mainRoleTrans;

    /// <summary>The light's direction; not normalised, since the camera stands <see cref="shadowHeight"/> times it back.</summary>
    public Vector3 sceneLightDirection = new(1f, -0.5f, 1f);

    // Clip x and y from -1..1 to 0..1, z kept. Written for row vectors: the offsets sit in the last row.
    private readonly Matrix4x4 m_matrixPosToUV = new(
        0.5f, 0f, 0f, 0f,
        0f, 0.5f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0.5f, 0.5f, 0f, 1f);

    private Transform? m_cacheTramsform;
    public float shadowHeight = 2f;
    private float m_mapLevel = 1f;

    /// <summary>The aim point above the player's feet that the camera follows each frame.</summary>
    public Vector3 offset = new(0f, 1f, 0f);

    private Texture2D? m_blackTex;
    private CommandBuffer? m_commandBuffer;
    private Material? m_ShadowMaterial;
    private readonly List<SceneObject> objList = [];
    private readonly List<Material> m_captureMaterials = [];
    private readonly List<Renderer> m_renderers = [];

    /// <summary>The one map, made with its object when there is none.</summary>
    public static ProjectionSelfShadowMap instance
    {
        get
        {
            if (s_instance is { IsAlive: true } kept)
                return kept;
            s_instance = new SceneObject(ObjectName).AddComponent<ProjectionSelfShadowMap>();
            return s_instance;
        }
    }

    /// <summary>The depth map; null while the component is off.</summary>
    public RenderTexture? renderTexture => m_renderTexture;

    public Camera? shadowMapCamera => m_shadowMapCamera;

    /// <summary>The objects captured, in order of addition.</summary>
    [NotBound]
    public IReadOnlyList<SceneObject> objects => objList;

    /// <summary>A quality level; any value makes a new map of the same size.</summary>
    public float mapLevel
    {
        get => m_mapLevel;
        set
        {
            m_mapLevel = value;
            ChangeShadowMapQuality(value);
        }
    }

    /// <summary>The depth-capture material, made on first use; null when its shader is missing.</summary>
    public Material? ShadowMaterial
    {
        get
        {
            if (m_ShadowMaterial is null && Shader.Find(CaptureShader) is { } shader)
                m_ShadowMaterial = new Material(shader);
            return m_ShadowMaterial;
        }
    }

    /// <summary>Makes a new map, points the camera at it and publishes it; the map it replaces is freed.</summary>
    public void ChangeShadowMapQuality(float level)
    {
        var map = new RenderTexture("UIModelDepth", MapSize, MapSize, 24, TextureFormat.Rgba8) { Filter = TextureFilter.Bilinear };
        var previous = m_renderTexture;
        m_renderTexture = map;
        if (m_shadowMapCamera is { IsAlive: true } camera)
            camera.TargetTexture = map;
        Shader.SetGlobalTexture(DepthTexName, map);
        previous?.Destroy();
    }

    public void AddGameObject(SceneObject? obj)
    {
        if (obj is not null && !objList.Contains(obj))
            objList.Add(obj);
        ResetCommandBuffer();
    }

    public void RemoveGameObjectFromShadow(SceneObject? obj)
    {
        if (obj is not null)
            objList.Remove(obj);
        ResetCommandBuffer();
    }

    /// <summary>Forgets every captured object and takes the buffer off the camera.</summary>
    public void Clear()
    {
        m_commandBuffer?.Clear();
        FreeCaptureMaterials();
        m_shadowMapCamera?.RemoveAllCommandBuffers();
        objList.Clear();
    }

    /// <summary>
    /// Records the captured objects' draws anew: a depth clear, then each sub-mesh of each active renderer
    /// under each living object, with a depth-capture copy of its material. The copies of the last recording
    /// are freed.
    /// </summary>
    public void ResetCommandBuffer()
    {
        if (m_commandBuffer is null || m_shadowMapCamera is not { IsAlive: true } camera)
            return;
        m_commandBuffer.Clear();
        FreeCaptureMaterials();
        m_commandBuffer.ClearRenderTarget(depth: true, color: false, Color.Clear);
        var shader = Shader.Find(CaptureShader);
        if (shader is null)
            Logger.Error("ProjectionSelfShadowMap: the shader '{0}' is missing, so no model is captured", CaptureShader);
        foreach (var obj in objList)
        {
            if (shader is null || !obj.IsAlive)
                continue;
            obj.GetComponentsInChildren(m_renderers);
            foreach (var renderer in m_renderers)
            {
                var materials = renderer.SharedMaterials;
                for (var i = 0; i < materials.Length; i++)
                {
                    if (materials[i] is not { IsAlive: true } shared)
                        continue;
                    var copy = new Material(shared) { Shader = shader, Name = shared.Name + " (Depth)" };
                    m_captureMaterials.Add(copy);
                    m_commandBuffer.DrawRenderer(renderer, copy, i);
                }
            }
            m_renderers.Clear();
        }
        camera.RemoveAllCommandBuffers();
        camera.AddCommandBuffer(CameraEvent.BeforeImageEffects, m_commandBuffer);
    }

    /// <summary>Follows <paramref name="tsf"/>: the camera stands back from its feet along the light and looks along it.</summary>
    public void SetMainRoleTsf(Transform? tsf)
    {
        mainRoleTrans = tsf;
        if (m_cacheTramsform is null || EngineObject.IsDead(tsf))
            return;
        m_cacheTramsform.Position = tsf!.Position - sceneLightDirection * shadowHeight;
        LookAlongLight();
    }

    public void SetForward(float x, float y, float z)
    {
        sceneLightDirection = new Vector3(x, y, z);
        LookAlongLight();
    }

    /// <summary>Takes the light direction from the scene's main light.</summary>
    public void ResetForward()
    {
        if (ShaderGlobalCtrl.Instance?.mainLight is not { IsAlive: true } light)
        {
            Logger.Warning("ProjectionSelfShadowMap.ResetForward: the scene has no shader globals with a main light");
            return;
        }
        sceneLightDirection = light.Transform.Forward;
        LookAlongLight();
    }

    protected override void OnCreate()
    {
        m_blackTex = new Texture2D("UIModelDepthStandBy", 1, 1, TextureFormat.Rgba8, [0, 0, 0, 0]);
        Shader.SetGlobalTexture(DepthTexName, m_blackTex);
        m_cacheTramsform = Transform;
        var camera = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClear.Color;
        camera.BackgroundColor = Color.White;
        camera.Orthographic = true;
        camera.FarClipPlane = CameraFar;
        camera.Depth = CameraDepth;
        camera.OrthographicSize = CameraSize;
        // The map holds the captured models alone: the camera draws its command buffer and nothing it would cull.
        camera.CullingMask = 0;
        m_shadowMapCamera = camera;
        m_commandBuffer = new CommandBuffer(ObjectName);
    }

    protected override void OnEnable()
    {
        ChangeShadowMapQuality(m_mapLevel);
        // Drawing resumes with the component: a map that nothing draws into would be a stale picture.
        if (m_shadowMapCamera is { IsAlive: true } camera)
            camera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (m_shadowMapCamera is { IsAlive: true } camera)
        {
            camera.Enabled = false;
            camera.TargetTexture = null;
        }
        // Shaders go back to the stand-by map rather than sample one that is freed.
        if (m_blackTex is { IsAlive: true } standBy && GameEngine.Current is not null)
            Shader.SetGlobalTexture(DepthTexName, standBy);
        m_renderTexture?.Destroy();
        m_renderTexture = null;
    }

    protected override void OnUpdate()
    {
        if (m_cacheTramsform is null || m_shadowMapCamera is not { IsAlive: true } camera)
            return;
        if (mainRoleTrans is { IsAlive: true } role)
            m_cacheTramsform.Position = role.Position + offset - sceneLightDirection * shadowHeight;
        Shader.SetGlobalMatrix(LightTransName, camera.WorldToCameraMatrix * camera.ProjectionMatrix * m_matrixPosToUV);
    }

    protected override void OnDestroy()
    {
        FreeCaptureMaterials();
        m_ShadowMaterial?.Destroy();
        m_ShadowMaterial = null;
        m_renderTexture?.Destroy();
        m_renderTexture = null;
        m_blackTex?.Destroy();
        m_blackTex = null;
        if (s_instance == this)
            s_instance = null;
    }

    private void LookAlongLight()
    {
        if (m_cacheTramsform is not null && sceneLightDirection.LengthSquared() > 0f)
            m_cacheTramsform.Rotation = Transform.LookRotation(Vector3.Normalize(sceneLightDirection), MathX.Up);
    }

    private void FreeCaptureMaterials()
    {
        foreach (var material in m_captureMaterials)
            material.Destroy();
        m_captureMaterials.Clear();
    }
}
