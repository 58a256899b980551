using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The UI root: a template cloned once at start-up and kept across scene loads, its canvas, scaler, UI camera
/// and three display roots, the UI event system, and small conveniences for the scripts.
/// </summary>
[Bound]
public static class UIHelper
{
    private const float OrthographicSize = 5f;
    private const float OrthographicNear = -50f;
    private const float OrthographicFar = 50f;
    private const float PerspectiveFieldOfView = 60f;
    private const float PerspectiveNear = 0.01f;
    private const float PerspectiveFar = 600f;
    private const float PerspectivePlaneDistance = 100f;

    private static readonly float ms_factor16X9 = 0.01388156f;
    private static readonly float ms_factor4x3 = 0.01041667f;
    private static readonly float ms_factorScaler = ms_factor4x3 / ms_factor16X9;

    private static Transform? ms_ui_root;
    private static Transform? ms_ui_root_canvas;
    private static Canvas? ms_root_canvas;
    private static CanvasScaler? ms_canvasScaler;
    private static Camera? ms_ui_camera;
    private static Transform? ms_huds_root;
    private static Transform? ms_title_root_active;
    private static Transform? ms_title_root_hide;
    private static bool ms_done;
    private static bool ms_isHiding;
    private static EventSystem? ms_eventSystem;

    /// <summary>What local-scaled particles shrink by on screens narrower than 16:9.</summary>
    public static float factorScaler => ms_factorScaler;

    public static Transform? uiRoot => ms_ui_root;
    public static Transform? uiRootCanvas => ms_ui_root_canvas;
    public static Canvas? rootCanvas => ms_root_canvas;
    public static Camera? uiCamera => ms_ui_camera;
    public static Transform? hudsRoot => ms_huds_root;
    public static Transform? titleRootActive => ms_title_root_active;
    public static Transform? titleRootHide => ms_title_root_hide;

    [NotBound]
    public static bool done => ms_done;

    /// <summary>True while a camera path hides the UI.</summary>
    public static bool isHiding
    {
        get => ms_isHiding;
        set => ms_isHiding = value;
    }

    public static EventSystem? eventSystem
    {
        get => ms_eventSystem;
        set => ms_eventSystem = value;
    }

    /// <summary>
    /// Loads the UI root template and builds the root from it, then calls <paramref name="handle"/>. Without a
    /// root nothing of the game can show, so a missing or unusable one ends the start with a clear error.
    /// </summary>
    [NotBound]
    public static void Initialize(Action? handle)
    {
        if (!ResourceCenter.instance.Apply(Setup.uiRootPath, asset => Build(asset, handle), AssetType.TypeNormal, true))
            GameEngine.Current?.Fail($"the package holds no UI root \"{Setup.uiRootPath}\"; pack it again with its UI root");
    }

    /// <summary>Switches the UI camera between its orthographic and perspective modes.</summary>
    [NotBound]
    public static void ResetUICameraType(bool orthographic)
    {
        if (ms_ui_camera is not { } camera || camera.Orthographic == orthographic)
            return;
        camera.Orthographic = orthographic;
        if (orthographic)
        {
            camera.OrthographicSize = OrthographicSize;
            camera.NearClipPlane = OrthographicNear;
            camera.FarClipPlane = OrthographicFar;
        }
        else
        {
            camera.FieldOfView = PerspectiveFieldOfView;
            camera.NearClipPlane = PerspectiveNear;
            camera.FarClipPlane = PerspectiveFar;
        }
        if (ms_root_canvas is not null)
            ms_root_canvas.PlaneDistance = orthographic ? 0f : PerspectivePlaneDistance;
    }

    /// <summary>True when the scaler matches height, that is when the screen is at least as wide as 16:9.</summary>
    public static bool CheckIs16X9() => ms_canvasScaler is not null && ms_canvasScaler.MatchWidthOrHeight == 1f;

    /// <summary>Whether the raycaster finds any UI graphic under the pointer.</summary>
    public static bool CheckRaycastUI(GraphicRaycaster? caster, PointerEventData? eventData)
    {
        if (caster is null || eventData is null)
            return false;
        var results = new List<RaycastResult>();
        caster.Raycast(eventData.Position, results);
        return results.Count > 0;
    }

    public static SceneObject? Instantiate(Template? template) => Utility.Instantiate(template);

    public static SceneObject? Instantiate(EngineObject? source) => Utility.Instantiate(source);

    public static void ReleaseWindow(string bundleName) => ResourceCenter.instance.Release(bundleName, false);

    public static void ReleaseIcon(string bundleName) => ResourceCenter.instance.Release(Setup.iconPath + bundleName, false);

    public static Transform? FindTrans(SceneObject? go, string name) => Utility.FindTransform(go, name);

    public static Transform? FindTransform(SceneObject? go, string name) => Utility.FindTransform(go, name);

    public static SceneObject? FindGameObject(SceneObject? go, string name) => Utility.FindGameObject(go, name);

    /// <summary>The pointer listener of the named child of <paramref name="parent"/>; null without a parent.</summary>
    public static UIEventListener? Register(SceneObject? parent, string name) =>
        parent is null ? null : Register(FindGameObject(parent, name));

    /// <summary>The object's pointer listener, added when missing; null without an object.</summary>
    public static UIEventListener? Register(SceneObject? go) => UIEventListener.Get(go);

    public static UIEventListener? Register(SceneObject? go, bool drag) => UIEventListener.Get(go, drag);

    public static UIEventListener? Register(SceneObject? go, bool drag, bool scroll) => UIEventListener.Get(go, drag, scroll);

    public static UIEventListener? Register(SceneObject? go, bool drag, bool scroll, float cd) => UIEventListener.Get(go, drag, scroll, cd, null);

    public static UIEventListener? Register(SceneObject? go, bool drag, bool scroll, float cd, Image? cdImg) =>
        UIEventListener.Get(go, drag, scroll, cd, cdImg);

    /// <summary>Clones a template under a parent, active, at the parent's origin and on the parent's layer.</summary>
    public static SceneObject? AddChildGameObject(SceneObject? parent, Template? template)
    {
        if (parent is null || template is null)
        {
            Logger.Debug("go  or parent is null");
            return null;
        }
        var clone = Instantiate(template);
        if (clone is null)
            return null;
        clone.Transform.SetParent(parent.Transform, keepWorld: false);
        clone.SetActive(true);
        clone.Transform.LocalPosition = default;
        clone.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        clone.Transform.LocalScale = System.Numerics.Vector3.One;
        Utility.SetLayer(clone, parent.Layer);
        return clone;
    }

    public static void SetActive(SceneObject? go, bool active) => Utility.SetActive(go, active);

    public static void SetUIAlpha(SceneObject? go, float alpha) => Utility.SetUIAlpha(go, alpha);

    /// <summary>Loads an icon texture into the raw image, as <see cref="Utility.SetIcon"/>.</summary>
    public static void SetIcon(RawImage? img, string? icon, Utility.ObjectHandler? handle = null) => Utility.SetIcon(img, icon, handle);

    /// <summary>Loads a sprite of an atlas into the image, as <see cref="Utility.SetImage"/>.</summary>
    public static void SetImage(Image? img, string? atlasName, string? name, Utility.ObjectHandler? handle = null) =>
        Utility.SetImage(img, atlasName, name, handle);

    private static void Build(EngineObject? asset, Action? handle)
    {
        if (asset is not Template template || Instantiate(template) is not { } clone)
        {
            GameEngine.Current?.Fail($"the UI root \"{Setup.uiRootPath}\" is not a template of objects; pack it again");
            return;
        }
        GameEngine.Current?.Scenes.KeepAcrossLoads(clone);
        ms_ui_root = clone.Transform;
        ms_ui_root_canvas = Utility.FindTransform(clone, "Canvas");
        ms_root_canvas = ms_ui_root_canvas?.SceneObject.GetComponent<Canvas>();
        ms_canvasScaler = ms_ui_root_canvas?.SceneObject.GetComponent<CanvasScaler>();
        ms_ui_camera = Utility.FindGameObject(clone, "Camera")?.GetComponent<Camera>();
        var canvasObject = ms_ui_root_canvas?.SceneObject;
        ms_huds_root = Utility.FindTransform(canvasObject, "Huds");
        ms_title_root_active = Utility.FindTransform(canvasObject, "Titles");
        ms_title_root_hide = Utility.FindTransform(canvasObject, "TitlesHide");
        ms_done = true;
        handle?.Invoke();
    }
}
