using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Shows a 3D model in the raw image on its own object. Each preview owns an off-screen camera object,
/// "ModelView", that renders the model into a temporary render texture which the image displays. Previews
/// hold an index from 1 to 255 and stand 800 units apart along x, eight times the camera's far plane, so
/// that no preview camera sees another's model. Of several requests only the model last requested is shown.
/// </summary>
[Bound]
public sealed class ModelView : Behaviour
{
    private const float FarClip = 100f;
    private const int DepthBits = 24;
    private const string ResponseAreaName = "ResponseArea";

    private static readonly List<byte> ms_indexs = new(8);
    private static readonly Vector3 ms_camera_pos = new(800f, 0f, 0f);
    private static Vector3 ms_far_model_pos = new(0.2f, -1.1f, 4.2f);
    private static Vector3 ms_near_model_pos = new(0f, -1.1f, 12f);

    private float m_camera_field = 12f;
    private Vector2 m_render_tex_size = new(1024f, 1024f);
    private bool m_useDefault;
    private SceneObject? m_model_view;
    private Camera? m_camera;
    private Vector3 m_pos = ms_far_model_pos;
    private SceneObject? m_go_model;
    private RawImage? m_img;
    private string? m_model;
    private Vector3 m_rotation;
    private Vector3 m_scale = Vector3.One;
    private byte m_index;
    private Action? m_handle;
    private int m_order;
    private int m_request;
    private UIDynamicShadow? m_shadow;

    /// <summary>Where the model stands under the camera for the facade's far-position calls.</summary>
    public static Vector3 farModelPos
    {
        get => ms_far_model_pos;
        set => ms_far_model_pos = value;
    }

    /// <summary>Where the model stands under the camera for requests without a position.</summary>
    public static Vector3 nearModelPos
    {
        get => ms_near_model_pos;
        set => ms_near_model_pos = value;
    }

    /// <summary>How the model is requested; the facade's pooled model loading unless a test gives another.</summary>
    internal Func<string, Loader.LoadHandler, bool> LoadModel { get; set; } = static (name, handle) => Utility.LoadModel(name, handle);

    /// <summary>Field of view of the preview camera in degrees; applied at once when the camera exists.</summary>
    [NotStored]
    public float cameraField
    {
        get => m_camera_field;
        set
        {
            m_camera_field = value;
            if (m_camera is { IsAlive: true } camera)
                camera.FieldOfView = value;
        }
    }

    /// <summary>
    /// Size of the render texture, whole pixels of at least 1 by 1; takes effect when the camera's texture is
    /// next made or checked.
    /// </summary>
    [NotStored]
    public Vector2 renderTexSize
    {
        get => m_render_tex_size;
        set
        {
            // Refused here, where the script sets it, rather than when a model arrives and its texture is made.
            if (!(value.X >= 1f && value.Y >= 1f && value.X <= int.MaxValue && value.Y <= int.MaxValue))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a preview texture is at least 1 by 1 pixels");
            m_render_tex_size = value;
        }
    }

    /// <summary>Once set, the model keeps the placement it has in its template, for the rest of the component's life.</summary>
    [NotStored]
    public bool useDefault
    {
        get => m_useDefault;
        set => m_useDefault = value;
    }

    /// <summary>The camera object.</summary>
    public SceneObject? goModelView => m_model_view;

    [NotStored]
    public SceneObject? goModel
    {
        get => m_go_model;
        set => m_go_model = value;
    }

    /// <summary>The name of the model last requested.</summary>
    [NotStored]
    public string? model
    {
        get => m_model;
        set => m_model = value;
    }

    [NotStored]
    public int order
    {
        get => m_order;
        set => m_order = value;
    }

    [NotStored]
    public Camera? modelViewCamera
    {
        get => m_camera;
        set => m_camera = value;
    }

    /// <summary>The shadow under the model, handed over by the facade's UI-model-shadow call; released with the preview.</summary>
    [NotStored]
    public UIDynamicShadow? shadow
    {
        get => m_shadow;
        set => m_shadow = value;
    }

    /// <summary>The preview index, 1 to 255; 0 while the preview holds none.</summary>
    public int index => m_index;

    /// <summary>Requests a model at the near position.</summary>
    public bool CreateModel(RawImage? img, string? model, Vector3 rotation, Vector3 scale, Action? handle) =>
        CreateModel(img, model, rotation, scale, ms_near_model_pos, handle);

    /// <summary>Keeps the template's own placement, for this and every later request of this component.</summary>
    public bool CreateModelByDefault(RawImage? img, string? model, Action? handle)
    {
        m_useDefault = true;
        return CreateModel(img, model, Vector3.Zero, Vector3.Zero, Vector3.Zero, handle);
    }

    /// <summary>
    /// Requests a model for the image. The same model on the same image loads nothing: it only takes the new
    /// placement and calls <paramref name="handle"/> before returning. False when the name is empty or all 255
    /// preview indices are taken.
    /// </summary>
    public bool CreateModel(RawImage? img, string? model, Vector3 rotation, Vector3 scale, Vector3 pos, Action? handle)
    {
        if (m_camera is { IsAlive: true } camera)
            camera.Enabled = true;
        if (!EngineObject.IsDead(img) && img == m_img && model == m_model)
        {
            img!.Color = Color.White;
            if (handle is null)
                return true;
            (m_pos, m_rotation, m_scale) = (pos, rotation, scale);
            if (m_go_model is { IsAlive: true } shown)
                Place(shown);
            handle();
            return true;
        }
        if (!AllocateIndex())
            return false;
        if (m_go_model is { IsAlive: true } old)
            old.Destroy();
        m_go_model = null;
        (m_pos, m_img, m_model, m_rotation, m_scale, m_handle) = (pos, img, model, rotation, scale, handle);
        // An empty image stays hidden until its model is in place.
        if (img is { IsAlive: true, Enabled: true, Texture: null } image)
            image.Enabled = false;
        if (string.IsNullOrEmpty(model))
            return false;
        var request = ++m_request;
        return LoadModel(model, asset => Arrive(asset, request));
    }

    /// <summary>Frees the camera object, its texture, the model and the shadow's copy and texture, and gives the index back.</summary>
    public void DestroyModel() => Release();

    /// <summary>Turns the model about its up axis by <paramref name="rotate"/> degrees.</summary>
    public void RotateModel(float rotate)
    {
        if (m_go_model is { IsAlive: true } shown)
            shown.Transform.LocalEulerAngles += new Vector3(0f, rotate, 0f);
    }

    /// <summary>Stops the preview camera rendering; the camera object, texture, model and index stay.</summary>
    public void DisableCamera()
    {
        if (m_camera is { IsAlive: true } camera)
            camera.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (m_camera is { IsAlive: true } camera)
            camera.Enabled = true;
        if (m_model_view is { IsAlive: true } view)
            view.SetActive(true);
        else
            SetUpCamera();
        m_img = GetComponent<RawImage>();
        if (m_img is not null)
            m_img.Texture = m_camera is { IsAlive: true } shown ? shown.TargetTexture : null;
    }

    protected override void OnDisable() => DisableCamera();

    protected override void OnDestroy()
    {
        Release();
        m_shadow = null;
    }

    /// <summary>Keeps a held index, else takes the lowest free one; false when all 255 are taken.</summary>
    private bool AllocateIndex()
    {
        if (m_index != 0)
        {
            if (!ms_indexs.Contains(m_index))
                ms_indexs.Add(m_index);
            return true;
        }
        for (var candidate = 1; candidate <= byte.MaxValue; candidate++)
        {
            if (!ms_indexs.Contains((byte)candidate))
            {
                m_index = (byte)candidate;
                ms_indexs.Add(m_index);
                return true;
            }
        }
        return false;
    }

    /// <summary>Takes or makes the camera object, checks its texture, and stands it at the preview's place.</summary>
    private bool SetUpCamera()
    {
        if (!AllocateIndex())
            return false;
        if (EngineObject.IsDead(m_model_view))
            m_model_view = PoolManager.instance.Spawn(PoolManager.PoolType.TypeModelView, Setup.modelViewName);
        if (m_model_view is not { IsAlive: true } view)
        {
            view = new SceneObject(Setup.modelViewName);
            Engine!.Scenes.KeepAcrossLoads(view);
            m_model_view = view;
            m_camera = view.AddComponent<Camera>();
            m_camera.ClearFlags = CameraClear.Color;
            m_camera.BackgroundColor = Color.Clear;
            m_camera.CullingMask = CullingMask(Engine.Layers);
            m_camera.FarClipPlane = FarClip;
            m_camera.TargetTexture = NewTexture();
        }
        else
        {
            m_camera = view.GetComponent<Camera>();
            if (m_camera is not null)
                CheckTexture(m_camera);
        }
        if (m_camera is not null)
            m_camera.FieldOfView = m_camera_field;
        view.Transform.SetParent(null);
        view.Transform.Position = ms_camera_pos * m_index;
        return true;
    }

    /// <summary>A texture of the stored size replaces one of another size; a pooled camera without one gets one.</summary>
    private void CheckTexture(Camera camera)
    {
        var (width, height) = TextureSize;
        if (camera.TargetTexture is { } target)
        {
            if (target.Width == width && target.Height == height)
                return;
            RenderTexture.ReleaseTemporary(target);
            camera.TargetTexture = null;
        }
        camera.TargetTexture = NewTexture();
    }

    private RenderTexture NewTexture()
    {
        var (width, height) = TextureSize;
        var texture = RenderTexture.GetTemporary(width, height, DepthBits);
        texture.Name = "modelView" + InstanceId;
        return texture;
    }

    private (int Width, int Height) TextureSize => ((int)m_render_tex_size.X, (int)m_render_tex_size.Y);

    private static int CullingMask(LayerTable layers)
    {
        var mask = 1;
        foreach (var name in (ReadOnlySpan<string>)[Setup.modelView, Setup.shadowReceiver])
        {
            var layer = layers.NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>A model delivered for the request still wanted joins the preview; any other is dropped.</summary>
    private void Arrive(EngineObject? asset, int request)
    {
        if (asset is null || !IsAlive || m_model is null || request != m_request)
            return;
        if (!SetUpCamera())
            return;
        m_model_view!.SetActive(true);
        if (Utility.Instantiate(asset) is not { } shown)
            return;
        m_go_model = shown;
        Place(shown);
        shown.SetActive(true);
        Utility.SetLayer(shown, Setup.layerModelView);
        if (m_img is { IsAlive: true } image)
        {
            image.Enabled = true;
            image.Texture = m_camera?.TargetTexture;
            image.Color = Color.White;
            AttachRotation(image.SceneObject, shown.Transform);
        }
        m_handle?.Invoke();
    }

    /// <summary>
    /// Dragging over the "ResponseArea" of the image's hierarchy, however deep it lies, or over the image itself,
    /// turns the model.
    /// </summary>
    private static void AttachRotation(SceneObject imageObject, Transform model)
    {
        var rotate = imageObject.GetComponent<UIRotateModel>() ?? imageObject.AddComponent<UIRotateModel>();
        var area = Utility.FindGameObject(imageObject, ResponseAreaName) ?? imageObject;
        rotate.Initialize(model, area, 0f);
    }

    /// <summary>
    /// Puts the model under the camera at the stored position. A stored rotation applies only when it turns
    /// about the up axis and a stored scale only when it is not one; with <see cref="useDefault"/> the
    /// template's own placement wins over all of them.
    /// </summary>
    private void Place(SceneObject shown)
    {
        var transform = shown.Transform;
        var (scale, position, euler) = (transform.LocalScale, transform.LocalPosition, transform.LocalEulerAngles);
        if (m_model_view is { IsAlive: true } view)
            transform.SetParent(view.Transform, keepWorld: false);
        transform.LocalPosition = m_pos;
        if (m_rotation.Y != 0f)
            transform.LocalEulerAngles = m_rotation;
        if (!MathX.NearlyEqual(m_scale, Vector3.One))
            transform.LocalScale = m_scale;
        if (m_useDefault)
        {
            transform.LocalScale = scale;
            transform.LocalPosition = position;
            transform.LocalEulerAngles = euler;
        }
    }

    private void Release()
    {
        // Released here, not only by its destruction: a shadow handed over from elsewhere outlives the camera object.
        if (m_shadow is { IsAlive: true } shadow)
            shadow.Release();
        if (m_model_view is { IsAlive: true } view)
        {
            if (view.GetComponent<Camera>() is { } camera && camera.TargetTexture is { } target)
            {
                RenderTexture.ReleaseTemporary(target);
                camera.TargetTexture = null;
            }
            view.Destroy();
        }
        if (m_go_model is { IsAlive: true } shown)
            shown.Destroy();
        if (m_img is { IsAlive: true } image)
            image.Texture = null;
        (m_img, m_model, m_model_view, m_camera, m_go_model) = (null, null, null, null, null);
        ms_indexs.Remove(m_index);
        m_index = 0;
    }
}
