using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The scene-wide inputs of the scene and character shaders: fog, the main, specular, camera and time-of-day
/// lights, ambient and environment colours, shadow colours, water flow, the model reflection cube and the
/// global time, with the keywords that switch them. Each property stores its value and at once uploads it
/// as a global. It also owns the quality level, which sets the fog, the shader level of detail, the light
/// limits and the objects that cheap levels hide.
/// </summary>
/// <remarks>
/// The public fields are what a scene stores; the properties are the interface, and only they upload. A
/// scene's saved level is replaced by <see cref="ProfilerLevel.High"/> whenever the component is created.
/// </remarks>
public sealed partial class ShaderGlobalCtrl : Behaviour
{
    /// <summary>The running global time wraps here, so that shaders keep float precision in long sessions.</summary>
    private const float GlobalTimeWrap = 1000f;

    private static ShaderGlobalCtrl? _instance;

    public Vector4 gTimeLightColor = Vector4.One;
    public float gTimeLightIntensity = 1f;
    public Vector4 gModelTimeLightColor = Vector4.One;
    public float gModelTimeLightIntensity = 1f;
    public Color gModelAmbientColor = new(0.3f, 0.3f, 0.3f, 1f);
    public float gModelAmbientIntensity = 1f;
    public Color gModelEnvColorLow = new(0f, 0f, 0f, 1f);
    public Color gFogColor = new(1f, 1f, 1f, 1f);
    public float gFogStart = 30f;
    public float gFogEnd = 250f;
    public float gFogHeight = 100f;
    public float gFogHeighWeight = 0.5f;
    public float gFogDistanceWeight = 0.5f;
    public Vector3 gSceneSpecularLightDir = new(0.3f, 0.8f, -0.6f);
    public float gSceneSpecularLightIntensity = 1f;
    public Vector3 gSceneSpecularLightDir2 = new(0.5f, 0.5f, -0.5f);
    public float gSceneSpecularLight2Intensity = 0.5f;
    public float gSHWeight;
    public float gSceneLightColorIntensity = 1f;
    public Vector3 gMainLightDir = new(0.3f, 0.8f, -0.6f);
    public Color gMainLightColorLow = new(1f, 1f, 1f, 1f);
    public float gMainLightIntensityLow = 1.4f;
    public Color gMainLightColor = new(1f, 1f, 1f, 1f);
    public float gMainLightIntensity = 1.4f;
    public Color gSpecularLightColor = new(1f, 1f, 1f, 1f);
    public float gSpecualrLightIntensity = 3f;
    public Vector3 gCameraLightDir = new(0.3f, 0.8f, -0.6f);
    public Color gCameraLightColor = new(0.3f, 0.3f, 0.3f, 1f);
    private Color gCameraLightColorLow = new(0.3f, 0.3f, 0.3f, 1f);
    public ProfilerLevel mLevel = ProfilerLevel.High;
    public List<float>? fogStarts;
    public List<float>? fogEnds;
    public List<float>? fogHeights;
    public List<float>? fogHeightWeights;
    public List<float>? fogDistanceWeights;
    public SceneObject? mSkybox;
    public Color backgroundColor = new(0.3f, 0.3f, 0.3f, 1f);
    public Color glightAmbientColor = new(0.3f, 0.3f, 0.3f, 1f);
    public List<float>? layerCullDistance0;
    public List<float>? layerCullDistance1;
    public List<float>? layerCullDistance2;
    public List<float>? layerCullDistance3;
    private Material? mSkyboxMat;
    public float mSkyboxBlend;
    public bool mOpenFog = true;
    public bool mOpenFlow;
    public Texture2D? gFlowNormal;
    public Vector4 gFlow1DirectAndSpeed;
    public Vector4 gFlow2DirectAndSpeed;
    public float gFlowNormalStength;
    public float gFlowGloss;
    public float gFlowShininess;
    private float gTerrainHeight;
    private Color gShadowColor = new(0.6196f, 0.6196f, 0.6196f, 1f);
    public SceneObject? mLowAndMiddleNoShow;
    public SceneObject? mLowNoShow;
    public bool mOpenLut = true;
    public bool mOpenLinear = true;
    public bool mOpenLightShaft;
    public bool mOpenDynamicSky;
    public bool mOpenSpecular = true;

    /// <summary>The highest shader level of detail that draws on each level.</summary>
    private static readonly int[] shaderLod = [200, 300, 400, 500];

    private float time;
    public SceneObject? mainLight;
    public Color mBakedShadowColor = new(0f, 0f, 0f, 1f);
    public Cubemap? mCubemap;
    public float mCubemapIntensity = 1f;
    private Texture2D? gFlowSplash;

    /// <summary>
    /// The component created last; it stays after that one is destroyed, so a caller tests it for being alive.
    /// </summary>
    [Bound]
    public static ShaderGlobalCtrl? Instance => _instance;

    protected override void OnCreate()
    {
        time = Engine!.Time.RealTime;
        AllSet();
        Skybox = mSkybox;
        _instance = this;
        OpenFlow = false;
    }

    protected override void OnUpdate()
    {
        time += Engine!.Time.DeltaTime;
        if (time > GlobalTimeWrap)
            time -= GlobalTimeWrap;
        Shader.SetGlobalFloat("_GlobalTime", time);
    }

    /// <summary>
    /// The creation upload: the level forced to <see cref="ProfilerLevel.High"/>, fog on, and every light,
    /// fog and shadow value. Colours go up as stored here; the setters apply intensities and squaring.
    /// </summary>
    public void AllSet()
    {
        mLevel = ProfilerLevel.High;
        SetLevel();
        OpenFog = true;
        gModelTimeLightColor = gTimeLightColor;
        gModelTimeLightIntensity = gTimeLightIntensity;
        Shader.SetGlobalColor("_GlobalLightAmbientColor", glightAmbientColor);
        Shader.SetGlobalColor("_GlobalFogColor", gFogColor);
        Shader.SetGlobalFloat("_GlobalFogHeight", gFogHeight);
        Shader.SetGlobalFloat("_GlobalFogHeightWeight", gFogHeighWeight);
        Shader.SetGlobalFloat("_GlobalFogDistanceWeight", gFogDistanceWeight);
        UploadSceneSpecularLight();
        UploadSceneSpecularLight2();
        Shader.SetGlobalColor("_GlobalModelAmbientColor", gModelAmbientColor);
        Shader.SetGlobalColor("_GlobalModelEnvColorLow", gModelEnvColorLow);
        Shader.SetGlobalFloat("_GlobalSHWeight", gSHWeight);
        Shader.SetGlobalVector("_GlobalMainLightDir", Direction(gMainLightDir));
        Shader.SetGlobalColor("_GlobalMainLightColorLinear", GammaSpace.ToLinear(gMainLightColor * gMainLightIntensity));
        Shader.SetGlobalColor("_GlobalMainLightColor", gMainLightColorLow * gMainLightIntensityLow);
        Shader.SetGlobalVector("_GlobalCameraLightDir", Direction(gCameraLightDir));
        Shader.SetGlobalColor("_GlobalCameraLightColor", gCameraLightColorLow);
        UploadTimeLight();
        UploadModelTimeLight();
        Shader.SetGlobalColor("_SceneShadowColor", gShadowColor);
        Shader.SetGlobalFloat("_SceneLightColorIntensity", gSceneLightColorIntensity);
        Shader.SetGlobalColor("_QBakedShadowColor", mBakedShadowColor);
    }

    public Color GammaToLinearSpace(Color color) => GammaSpace.ToLinear(color);

    /// <summary>Uploads a reflection cube for models without keeping it as this scene's own.</summary>
    [Bound]
    public void SetGlobalCubeMap(Cubemap? cubemap) => Shader.SetGlobalTexture("_GlobalModelCubemap", cubemap);

    private static Vector4 Direction(Vector3 direction) => new(direction, 0f);

    /// <summary>
    /// A light colour times its intensity; with gamma correction on, squared, the cheap approach to linear
    /// space that the scene shaders expect. Alpha goes the same way.
    /// </summary>
    private Color Lit(Color color, float intensity)
    {
        var c = color * intensity;
        return mOpenLinear ? c * c : c;
    }

    private Color Squared(Color color) => mOpenLinear ? color * color : color;
}
