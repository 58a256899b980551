using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A projector shadow: an orthographic shadow camera draws its casters' coverage into a one-channel texture,
/// and a projector stood at the shadow's subject lays that texture over a receiver kept under it. The scene's,
/// the characters' and the UI previews' shadows are this one design; they differ in texture size, casters,
/// layers and how often they fit and draw. The template supplies camera, projector and receiver; the light
/// direction is the component's own rotation, so the camera belongs on its object or under it.
/// </summary>
[Bound]
public abstract class ProjectorShadow : Behaviour
{
    protected const string ShadowMatrixName = "ShadowMatrix";
    protected const string ShadowTexName = "_ShadowTex";
    protected const string StrengthName = "_Strength";
    protected const string BiasName = "_Bias";

    private const string CasterShader = "Hidden/ShadowCaster";

    /// <summary>The fit's empty box: any caster lies inside these bounds.</summary>
    private const float OpenBox = 500000f;

    /// <summary>How far the camera stands back from the casters' box, along its view.</summary>
    private const float CameraSetBack = 10f;

    /// <summary>How far past the casters' box the camera still draws.</summary>
    private const float FarReach = 50f;

    /// <summary>
    /// Shadow cameras draw before the scene's and the previews' cameras (which start at 0), so that a shadow
    /// shows the casters of its own frame.
    /// </summary>
    private const float ShadowCameraDepth = -10f;

    public Camera? cameraShadow;
    public Projector? proj;
    public Transform? receiver;
    public float minSize;
    public float maxSize = 40f;

    private RenderTexture? m_shadowTexture;
    private Matrix4x4 m_matVP;

    protected ProjectorShadow(float minSize) => this.minSize = minSize;

    /// <summary>The shadow texture, lent by the engine's temporary pool while the shadow holds it.</summary>
    public RenderTexture? shadowTexture => m_shadowTexture;

    /// <summary>World to the shadow camera's clip space as last fitted: the "ShadowMatrix" of the projector material.</summary>
    [NotBound]
    public Matrix4x4 shadowMatrix => m_matVP;

    /// <summary>Turns the light: the component's own Euler angles, in degrees.</summary>
    public void SetDirection(float x, float y, float z) => Transform.EulerAngles = new Vector3(x, y, z);

    [NotBound]
    public void SetDirection(Vector3 euler) => Transform.EulerAngles = euler;

    /// <summary>
    /// The shadow camera stays off until it has its texture: a template's camera comes on with its object, and
    /// with no texture it would clear the window and draw its casters over the picture, a black frame before
    /// the shadow starts.
    /// </summary>
    protected override void OnCreate()
    {
        if (m_shadowTexture is null && cameraShadow is { IsAlive: true } camera)
            camera.Enabled = false;
    }

    /// <summary>Lets the shadow camera draw, or not; it draws only once it has its texture.</summary>
    protected void SetCameraDrawing(bool draws)
    {
        if (cameraShadow is { IsAlive: true } camera)
            camera.Enabled = draws && m_shadowTexture is not null;
    }

    /// <summary>
    /// Takes the shadow texture and points the shadow camera at it, drawing every caster with the caster
    /// shader; false, doing nothing, without a shadow camera.
    /// </summary>
    protected bool TakeShadowTexture(int size, string name)
    {
        if (cameraShadow is not { IsAlive: true } camera)
            return false;
        var texture = RenderTexture.GetTemporary(size, size, 0, TextureFormat.R8);
        texture.Name = name + InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        texture.Filter = TextureFilter.Bilinear;
        texture.Wrap = TextureWrap.Clamp;
        m_shadowTexture = texture;
        camera.TargetTexture = texture;
        camera.Depth = Math.Min(camera.Depth, ShadowCameraDepth);
        if (Shader.Find(CasterShader) is { } caster)
            camera.SetReplacementShader(caster, string.Empty);
        else
            Engine?.Log.Error($"{GetType().Name} '{Name}': the shader '{CasterShader}' is missing, so casters draw with their own materials");
        m_matVP = DeviceMatrix(camera);
        return true;
    }

    /// <summary>
    /// Gives the shadow texture back to the pool. The camera goes off too: with no texture it would draw its
    /// casters over the window.
    /// </summary>
    protected void ReleaseShadowTexture()
    {
        if (cameraShadow is { IsAlive: true } camera)
        {
            camera.Enabled = false;
            camera.TargetTexture = null;
            camera.ResetReplacementShader();
        }
        if (m_shadowTexture is { } texture && GameEngine.Current is not null)
            RenderTexture.ReleaseTemporary(texture);
        m_shadowTexture = null;
    }

    /// <summary>Content is built for the phone's shaders; elsewhere the shadow finds its shaders again by name.</summary>
    protected void RebindShaders()
    {
        if (Utility.IsAndroid() || Utility.IsIos())
            return;
        Utility.ReBindShader(SceneObject);
        if (proj?.Material is { } material && Shader.Find(material.Shader.Name) is { } shader)
            material.Shader = shader;
    }

    /// <summary>Hands the shadow matrix and, when <paramref name="withTexture"/>, the shadow texture to a material.</summary>
    protected void Publish(Material material, bool withTexture)
    {
        material.SetMatrix(ShadowMatrixName, m_matVP);
        if (withTexture)
            material.SetTexture(ShadowTexName, m_shadowTexture);
    }

    /// <summary>
    /// Stands the projector at the subject, turned as the viewing camera, and the receiver at the subject plus
    /// the offset, lying flat whichever way the light turns the shadow's object.
    /// </summary>
    protected void PlaceProjector(Transform subject, Camera? viewer, Vector3 receiverOffset)
    {
        var position = subject.Position;
        if (proj is { IsAlive: true } projector)
        {
            projector.Transform.Position = position;
            if (viewer is { IsAlive: true })
                projector.Transform.EulerAngles = viewer.Transform.EulerAngles;
        }
        if (receiver is { IsAlive: true } kept)
        {
            kept.Position = position + receiverOffset;
            kept.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Fits the shadow camera around the casters, dropping destroyed ones from the list: the box of their
    /// positions in the camera's space sets where the camera stands, its size and its far plane. Without a
    /// caster the camera stays as it is.
    /// </summary>
    protected void Fit(List<Transform> casters)
    {
        if (cameraShadow is not { IsAlive: true } camera)
            return;
        var box = ShadowBox.Open(camera.WorldToCameraMatrix);
        for (var i = 0; i < casters.Count; i++)
        {
            if (EngineObject.IsDead(casters[i]))
                casters.RemoveAt(i--);
            else
                box.Grow(casters[i].Position);
        }
        Apply(camera, box);
    }

    /// <summary>The one-caster form of <see cref="Fit(List{Transform})"/>.</summary>
    protected void Fit(Transform caster)
    {
        if (cameraShadow is not { IsAlive: true } camera)
            return;
        var box = ShadowBox.Open(camera.WorldToCameraMatrix);
        box.Grow(caster.Position);
        Apply(camera, box);
    }

    /// <summary>Sets "_Strength" on a material that has it.</summary>
    protected static void SetFloatIfPresent(Material? material, string name, float value)
    {
        if (material is { IsAlive: true } && material.HasProperty(name))
            material.SetFloat(name, value);
    }

    protected bool HasProjectorMaterial => proj is { IsAlive: true, Material: { IsAlive: true } };

    private void Apply(Camera camera, in ShadowBox box)
    {
        if (box.IsEmpty)
            return;
        var extent = box.Max - box.Min;
        Matrix4x4.Invert(camera.WorldToCameraMatrix, out var cameraToWorld);
        var centre = Vector3.Transform((box.Max + box.Min) * 0.5f, cameraToWorld);
        camera.Transform.Position = centre - camera.Transform.Forward * (extent.Z + CameraSetBack);
        camera.OrthographicSize = Math.Min(Math.Max(Math.Max(extent.X, extent.Y), minSize), maxSize);
        camera.FarClipPlane = extent.Z + FarReach;
        m_matVP = DeviceMatrix(camera);
    }

    /// <summary>
    /// The camera's world to clip space as the device draws it into a texture. The device draws textures the
    /// way up it samples them, so this is the camera's own view and projection.
    /// </summary>
    private static Matrix4x4 DeviceMatrix(Camera camera) => camera.WorldToCameraMatrix * camera.ProjectionMatrix;

    /// <summary>The casters' box in the shadow camera's space; it opens inside out, so the first point sets it.</summary>
    private struct ShadowBox
    {
        public Vector3 Min;
        public Vector3 Max;
        private Matrix4x4 _worldToCamera;

        public static ShadowBox Open(Matrix4x4 worldToCamera) => new()
        {
            Min = new Vector3(OpenBox),
            Max = new Vector3(-OpenBox),
            _worldToCamera = worldToCamera,
        };

        public readonly bool IsEmpty => Max.X < Min.X;

        public void Grow(Vector3 world)
        {
            var p = Vector3.Transform(world, _worldToCamera);
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
        }
    }
}
