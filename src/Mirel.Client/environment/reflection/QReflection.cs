using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A flat reflector (water, a mirror floor). Whenever a camera is about to draw its object, it renders the
/// scene mirrored in the object's plane (through the object's position, along its up vector) into one
/// square texture, through a hidden reflection camera of its own for that camera, and hands the texture and
/// the matrix from the object to the camera's screen to the materials of the object's renderers:
/// "_ReflectionTex" and "_ProjMatrix". Only what lies above the plane is mirrored: the reflection camera's
/// near plane is the reflecting plane itself. The water layer is never mirrored.
/// </summary>
public sealed class QReflection : Behaviour
{
    /// <summary>The water's layer, which no reflection draws: a reflector does not see itself.</summary>
    public const int WaterLayer = 4;

    public const string TextureNamePrefix = "__MirrorReflection";
    public const string ReflectionTextureProperty = "_ReflectionTex";
    public const string ProjectionProperty = "_ProjMatrix";
    private const int DepthBits = 16;

    private static readonly int s_reflectionTexId = ShaderProperty.ToId(ReflectionTextureProperty);
    private static readonly int s_projMatrixId = ShaderProperty.ToId(ProjectionProperty);

    /// <summary>Set while any reflector renders its reflection: reflections are not nested.</summary>
    [ThreadStatic]
    private static bool s_InsideRendering;

    public bool m_DisablePixelLights = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public int m_ReflectLayers = -1;

    private readonly Dictionary<Camera, Camera> m_ReflectionCameras = [];
    private readonly List<Renderer> _renderers = [];
    private RenderTexture? m_ReflectionTexture;
    private int m_OldReflectionTextureSize;

    /// <summary>The texture every camera's reflection is drawn into; null until the first reflection and after disabling.</summary>
    [NotStored]
    public RenderTexture? ReflectionTexture => m_ReflectionTexture;

    /// <summary>The reflection camera made for each rendering camera so far.</summary>
    [NotStored]
    public IReadOnlyDictionary<Camera, Camera> ReflectionCameras => m_ReflectionCameras;

    /// <summary>True while any reflector of this thread renders its reflection.</summary>
    public static bool InsideRendering => s_InsideRendering;

    protected override void OnWillRenderObject()
    {
        var current = Camera.Current;
        if (current is null || s_InsideRendering)
            return;
        var rendering = Engine?.Rendering;
        if (rendering is null)
            return;
        s_InsideRendering = true;
        var oldPixelLightCount = rendering.PixelLightCount;
        // Whatever the reflection's render does, the guard and the light count are the engine's again after it.
        try
        {
            var reflectionCamera = CreateMirrorObjects(current);
            var pos = Transform.Position;
            var normal = Transform.Up;
            if (m_DisablePixelLights)
                rendering.PixelLightCount = 0;
            UpdateCameraModes(current, reflectionCamera);
            RenderReflection(rendering, current, reflectionCamera, pos, normal);
            PublishToMaterials(current);
        }
        finally
        {
            if (m_DisablePixelLights)
                rendering.PixelLightCount = oldPixelLightCount;
            s_InsideRendering = false;
        }
    }

    protected override void OnDisable()
    {
        if (m_ReflectionTexture is not null)
        {
            m_ReflectionTexture.DestroyImmediate();
            m_ReflectionTexture = null;
        }
        foreach (var reflectionCamera in m_ReflectionCameras.Values)
        {
            if (reflectionCamera.IsAlive)
                reflectionCamera.SceneObject.Destroy();
        }
        m_ReflectionCameras.Clear();
    }

    /// <summary>Draws the mirrored view from the reflection camera, with back faces swapped for the mirrored winding.</summary>
    private void RenderReflection(RenderSystem rendering, Camera current, Camera reflectionCamera, Vector3 pos, Vector3 normal)
    {
        var d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
        var reflection = CalculateReflectionMatrix(new Vector4(normal, d));
        var oldPos = current.Transform.Position;
        var newPos = Vector3.Transform(oldPos, reflection);
        reflectionCamera.WorldToCameraMatrix = reflection * current.WorldToCameraMatrix;

        var clip = CameraSpacePlane(reflectionCamera, pos, normal, 1f);
        var projection = current.ProjectionMatrix;
        CalculateObliqueMatrix(ref projection, clip);
        reflectionCamera.ProjectionMatrix = projection;

        reflectionCamera.CullingMask = m_ReflectLayers & ~(1 << WaterLayer);
        reflectionCamera.TargetTexture = m_ReflectionTexture;

        var oldInvert = rendering.InvertCulling;
        rendering.InvertCulling = true;
        var reflectionTransform = reflectionCamera.Transform;
        try
        {
            reflectionTransform.Position = newPos;
            var euler = current.Transform.EulerAngles;
            reflectionTransform.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            reflectionCamera.Render();
        }
        finally
        {
            reflectionTransform.Position = oldPos;
            rendering.InvertCulling = oldInvert;
        }
    }

    /// <summary>Gives the texture and the current camera's matrix from the reflector to its screen to every renderer's shared material.</summary>
    private void PublishToMaterials(Camera current)
    {
        SceneObject.GetComponentsInChildren(_renderers);
        var scaleOffset = MathX.TRS(new Vector3(0.5f), Quaternion.Identity, new Vector3(0.5f));
        var scale = Transform.LossyScale;
        var unscaled = Matrix4x4.CreateScale(1f / scale.X, 1f / scale.Y, 1f / scale.Z) * Transform.LocalToWorld;
        var toScreen = unscaled * current.WorldToCameraMatrix * current.ProjectionMatrix * scaleOffset;
        foreach (var renderer in _renderers)
        {
            if (renderer.SharedMaterial is not { } material)
                continue;
            material.Values.SetTexture(s_reflectionTexId, m_ReflectionTexture);
            material.Values.SetMatrix(s_projMatrixId, toScreen);
        }
        _renderers.Clear();
    }

    /// <summary>The reflection texture, made again when its size changed, and the reflection camera for <paramref name="current"/>.</summary>
    private Camera CreateMirrorObjects(Camera current)
    {
        if (m_ReflectionTexture is null || m_OldReflectionTextureSize != m_TextureSize)
        {
            m_ReflectionTexture?.DestroyImmediate();
            // One square texture serves every camera: each renders into it just before it draws the reflector.
            m_ReflectionTexture = new RenderTexture(TextureNamePrefix + InstanceId, m_TextureSize, m_TextureSize, DepthBits, TextureFormat.Rgba8);
            m_OldReflectionTextureSize = m_TextureSize;
        }
        if (m_ReflectionCameras.TryGetValue(current, out var existing) && existing.IsAlive)
            return existing;

        // The engine keeps no editor hierarchy and saves no scenes at run time: the object is hidden and
        // unsaved by being made here, and never written into content.
        var go = new SceneObject($"Mirror Refl Camera id{InstanceId} for {current.InstanceId}");
        var reflectionCamera = go.AddComponent<Camera>();
        reflectionCamera.Enabled = false;
        go.AddComponent<Skybox>();
        go.AddComponent<FlareLayer>();
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = Transform.Rotation;
        m_ReflectionCameras[current] = reflectionCamera;
        return reflectionCamera;
    }

    /// <summary>Makes <paramref name="dest"/> clear and project like <paramref name="src"/>; a skybox is copied only from a camera that clears with one.</summary>
    private static void UpdateCameraModes(Camera src, Camera? dest)
    {
        if (dest is null)
            return;
        dest.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        if (src.ClearFlags == CameraClear.Skybox)
        {
            var sky = src.GetComponent<Skybox>();
            var mysky = dest.GetComponent<Skybox>();
            if (mysky is not null)
            {
                if (sky is not { Material: not null })
                {
                    mysky.Enabled = false;
                }
                else
                {
                    mysky.Enabled = true;
                    mysky.Material = sky.Material;
                }
            }
        }
        dest.FarClipPlane = src.FarClipPlane;
        dest.NearClipPlane = src.NearClipPlane;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.Aspect = src.Aspect;
        dest.OrthographicSize = src.OrthographicSize;
    }

    /// <summary>
    /// The mirror in plane (a, b, c, d), for points p with a·x + b·y + c·z + d = 0 on the plane and (a, b, c)
    /// of unit length: p goes to p − 2 (n·p + d) n. Written for row vectors, so the translation is the last row.
    /// </summary>
    internal static Matrix4x4 CalculateReflectionMatrix(Vector4 plane)
    {
        var (a, b, c, d) = (plane.X, plane.Y, plane.Z, plane.W);
        return new Matrix4x4(
            1f - 2f * a * a, -2f * a * b, -2f * a * c, 0f,
            -2f * a * b, 1f - 2f * b * b, -2f * b * c, 0f,
            -2f * a * c, -2f * b * c, 1f - 2f * c * c, 0f,
            -2f * a * d, -2f * b * d, -2f * c * d, 1f);
    }

    /// <summary>The plane through <paramref name="pos"/> (pushed out by the clip offset) along <paramref name="normal"/>, in the camera's view space.</summary>
    private Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign)
    {
        var offsetPos = pos + normal * m_ClipPlaneOffset;
        var m = cam.WorldToCameraMatrix;
        var cpos = Vector3.Transform(offsetPos, m);
        var cnormal = Vector3.Normalize(Vector3.TransformNormal(normal, m)) * sideSign;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }

    /// <summary>
    /// Replaces the near plane of an OpenGL projection by <paramref name="clipPlane"/> (in view space), keeping
    /// the far corners: what lies behind the plane is clipped. The projection's third row in column-vector
    /// terms is its third column here.
    /// </summary>
    internal static void CalculateObliqueMatrix(ref Matrix4x4 projection, Vector4 clipPlane)
    {
        Matrix4x4.Invert(projection, out var inverse);
        var q = Vector4.Transform(new Vector4(sgn(clipPlane.X), sgn(clipPlane.Y), 1f, 1f), inverse);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        projection.M13 = c.X - projection.M14;
        projection.M23 = c.Y - projection.M24;
        projection.M33 = c.Z - projection.M34;
        projection.M43 = c.W - projection.M44;
    }

    internal static float sgn(float a) => a > 0f ? 1f : a < 0f ? -1f : 0f;
}
