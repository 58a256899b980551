using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Switches the world from one scene to the next, each scene in a bundle of its own: the bundle of the scene
/// that is left is released and the world passes through the tiny scene "EmptyScene", so that the old scene's
/// objects and assets are gone before the next bundle loads; on-demand resource types that a scene needs are
/// fetched first. It is also the way to the world's shared objects: the scene camera, its follow camera and
/// the player that camera follows, the scene shadows' settings and the outline highlighting.
/// </summary>
[Bound]
public sealed class SceneManager : Singleton<SceneManager>
{
    private const string ErrorText = "Switch Scene error, sceneName = {0}";
    private const string MissingSceneText = "Switch Scene error, no loaded bundle holds the scene, sceneName = {0}";

    /// <summary>How long after a switch to the shown scene the scripts hear that it loaded anew.</summary>
    private const float SameSceneReloadSeconds = 0.15f;

    private const string NormalFolder = "ResNormal";
    private const string UpdateFolder = "ResUpdate";

    private bool m_done;
    private readonly string m_empty_scene = "EmptyScene";
    private readonly string m_empty_bundle = Setup.scenePath + "ResNormal_12/EmptyScene/EmptyScene" + Setup.bundleSuffix;
    private string m_current_bundle = string.Empty;
    private string m_current_scene = string.Empty;
    private int m_resType;
    private CameraFollow? m_camera_follow;
    private Vector3 m_dynamicShadowDir;
    private float m_dynamicShadowStrength = 0.5f;
    private DynamicShadow? m_dynamicShadow;
    private OutlineEffect? m_highLighting;

    private readonly ResourceCenter m_resources;
    private readonly TimerManager m_timers;
    private readonly IResourceTypes m_types;
    private readonly ISceneScripts m_scripts;

    /// <summary>The switcher of the running client.</summary>
    public SceneManager()
        : this(ResourceCenter.instance, TimerManager.instance, new ClientResourceTypes(), LuaManager.instance)
    {
    }

    internal SceneManager(ResourceCenter resources, TimerManager timers, IResourceTypes types, ISceneScripts scripts)
    {
        m_resources = resources;
        m_timers = timers;
        m_types = types;
        m_scripts = scripts;
    }

    /// <summary>The current scene has finished loading and the scripts have been told.</summary>
    public bool done => m_done;

    /// <summary>The scene being switched to or shown; empty when none.</summary>
    [NotBound]
    public string currentScene => m_current_scene;

    /// <summary>The scene camera: the main camera.</summary>
    public Camera? sceneCamera => Global.mainCamera;

    /// <summary>The direction of the scene shadows, as Euler angles in degrees.</summary>
    [NotBound]
    public Vector3 dynamicShadowDirection => m_dynamicShadowDir;

    [NotBound]
    public float dynamicShadowStrength => m_dynamicShadowStrength;

    /// <summary>
    /// Switches to the scene <paramref name="sceneName"/> of the bundle under <paramref name="scenePath"/>;
    /// false when the name is refused, else true at once with the switch going on over the next frames.
    /// A <paramref name="resType"/> above 0 names the on-demand type whose files the scene needs.
    /// </summary>
    public bool SwitchScene(string? scenePath, string? sceneName, int resType)
    {
        // The full-screen effects of the scene that is left never carry over, not even into a refused switch.
        Utility.EnableSceneBlur(false);
        Utility.EnabelBloom(false);
        if (string.IsNullOrEmpty(sceneName) || sceneName == m_empty_scene)
        {
            Logger.Error(ErrorText, sceneName ?? "null");
            return false;
        }
        m_resType = resType;
        var bundle = Setup.scenePath + scenePath + "/" + sceneName + Setup.bundleSuffix;
        if (bundle == m_current_bundle)
        {
            ReloadShown(sceneName);
            return true;
        }
        if (m_current_scene.Length > 0 && m_done)
        {
            m_done = false;
            DestroyScene(m_current_bundle);
            m_current_bundle = bundle;
            m_current_scene = sceneName;
            SwitchEmptyScene();
            return true;
        }
        if (m_current_scene.Length > 0)
            DestroyScene(m_current_bundle);
        m_done = false;
        m_current_bundle = bundle;
        m_current_scene = sceneName;
        LoadDirect(resType);
        return true;
    }

    /// <summary>Continues a switch each time the engine has loaded a scene.</summary>
    public void OnLevelWasLoaded(int level)
    {
        if (GameEngine.Current is not { } engine)
            return;
        var active = engine.Scenes.ActiveScene.Name;
        if (active == m_empty_scene)
        {
            if (m_current_bundle.Length == 0)
                return;
            if (RequestCurrent())
                return;
            if (m_resType > 0)
            {
                var type = m_resType;
                m_types.Download(type, () => RequestCurrent());
            }
            return;
        }
        if (active == m_current_scene)
        {
            m_done = true;
            OnSceneLoaded();
        }
    }

    /// <summary>Tells the scripts that the scene is ready.</summary>
    // The scene's materials need no second shader lookup: a bundle's materials take their shaders by name
    // from the running frame's own library as the bundle loads.
    public void OnSceneLoaded() => m_scripts.OnSceneLoaded();

    public void OnSceneDestroy() => m_scripts.OnSceneDestroy();

    /// <summary>Releases the current scene and goes to the empty scene.</summary>
    public void Clear()
    {
        if (m_current_bundle.Length > 0)
        {
            DestroyScene(m_current_bundle);
            m_current_bundle = string.Empty;
            m_current_scene = string.Empty;
        }
        SwitchEmptyScene();
    }

    /// <summary>The follow camera on the scene camera, for the scripts to set up; null when there is none.</summary>
    public CameraFollow? cameraFollow => FindCameraFollow();

    /// <summary>The player: the follow camera's target, or null.</summary>
    public Transform? GetCameraFollowTarget() => FindCameraFollow()?.target;

    /// <summary>Pauses or resumes the follow camera's touch handling and follow step; the component stays on.</summary>
    public void EnableCameraFollow(bool active)
    {
        if (sceneCamera is null)
            return;
        if (FindCameraFollow() is { } follow)
            follow.active = active;
    }

    /// <summary>Switches the follow camera component itself on or off, once a lookup has found it.</summary>
    public void SetCameraFollowEnabled(bool enable)
    {
        if (KnownCameraFollow() is { } follow)
            follow.Enabled = enable;
    }

    public bool GetCameraFollowEnabled() => KnownCameraFollow() is { Enabled: true };

    /// <summary>Where the follow step puts the camera and how it turns it; ask only once <see cref="GetCameraFollowEnabled"/> is true.</summary>
    public void GetCameraFollowPositionAndEulerAngles(out Vector3 position, out Vector3 eulerAngles)
    {
        if (KnownCameraFollow() is { } follow)
        {
            follow.GetCameraPositionAndEulerAngles(out position, out eulerAngles);
            return;
        }
        position = Vector3.Zero;
        eulerAngles = Vector3.Zero;
    }

    /// <summary>The world's frame step, while the game runs: obstacles between the camera and the player fade.</summary>
    public void OnUpdate() => Obstacle2TransparentManager.instance.OnUpdate();

    /// <summary>Keeps the scene's shadow and turns it to the stored shadow direction.</summary>
    [NotBound]
    public void InitDynamicShadow(DynamicShadow shadow)
    {
        m_dynamicShadow = shadow;
        shadow.SetDirection(m_dynamicShadowDir);
    }

    /// <summary>Turns the scene's shadow and the characters' own shadows to these Euler angles, in degrees, and keeps them.</summary>
    public void SetDynamicShadowDirection(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        SceneShadow()?.SetDirection(direction);
        m_dynamicShadowDir = direction;
        IndepDynamicShadowManager.instance.SetSunDir(x, y, z);
    }

    /// <summary>Keeps the shadows' darkness and hands it to the characters' own shadows.</summary>
    public void SetDynamicShadowStrength(float strength)
    {
        m_dynamicShadowStrength = strength;
        IndepDynamicShadowManager.instance.SetStrength(strength);
    }

    /// <summary>The scene shadow covers this caster from now on.</summary>
    public void SetDynamicShadowTarget(Transform? trans) => SceneShadow()?.SetTarget(trans);

    public void AddDynamicShadowTarget(Transform? trans) => SceneShadow()?.AddTarget(trans);

    public void RemoveDynamicShadowTarget(Transform? trans) => SceneShadow()?.RemoveTarget(trans);

    /// <summary>Switches the outline highlighting of the scene camera on (adding it on first use) or off.</summary>
    public void ActiveHighLighting(bool active)
    {
        if (active)
        {
            if (m_highLighting is not { IsAlive: true })
            {
                if (sceneCamera is not { IsAlive: true } camera)
                    return;
                m_highLighting = camera.GetComponent<OutlineEffect>() ?? camera.SceneObject.AddComponent<OutlineEffect>();
            }
            m_highLighting.Enabled = true;
            return;
        }
        if (m_highLighting is { IsAlive: true } kept)
            kept.Enabled = false;
    }

    /// <summary>
    /// A switch to the bundle that is already current: nothing is loaded again. When the scene was shown, the
    /// scripts see it destroyed now and loaded anew shortly after, unless another switch comes first.
    /// </summary>
    private void ReloadShown(string sceneName)
    {
        var wasDone = m_done;
        m_done = false;
        m_current_scene = sceneName;
        if (!wasDone)
            return;
        OnSceneDestroy();
        m_timers.AddTimer(SameSceneReloadSeconds, () =>
        {
            if (m_current_scene != sceneName)
                return;
            m_done = true;
            OnSceneLoaded();
        }, false, -1);
    }

    /// <summary>The first scene, or one that replaces an unfinished switch, loads without the empty scene.</summary>
    private void LoadDirect(int resType)
    {
        if (resType == 0)
        {
            RequestCurrent();
            return;
        }
        var common = Setup.commonDownLoadType;
        if (!m_types.IsComplete(common))
            m_types.Download(common, () => LoadWhenTypeComplete(resType));
        else
            LoadWhenTypeComplete(resType);
    }

    private void LoadWhenTypeComplete(int resType)
    {
        if (m_types.IsComplete(resType))
            RequestCurrent();
        else
            m_types.Download(resType, () => RequestCurrent());
    }

    /// <summary>Requests the current bundle; once it has loaded, the scene current at that moment loads.</summary>
    private bool RequestCurrent() =>
        m_resources.Apply(m_current_bundle, string.Empty, _ => LoadScene(m_current_scene), AssetType.TypeScene, true);

    private void SwitchEmptyScene() =>
        m_resources.Apply(m_empty_bundle, string.Empty, _ => LoadScene(m_empty_scene), AssetType.TypeScene, true);

    /// <summary>
    /// A bundle that failed to load holds no scene: the switch stays unfinished rather than open an empty
    /// world under the scene's name as if it had loaded.
    /// </summary>
    private static void LoadScene(string name)
    {
        if (name.Length == 0 || GameEngine.Current is not { } engine)
            return;
        if (!engine.Scenes.CanLoad(name))
        {
            Logger.Error(MissingSceneText, name);
            return;
        }
        engine.Scenes.Load(name);
    }

    private void DestroyScene(string bundle)
    {
        OnSceneDestroy();
        // Stopping forgets the name of the music that the release needs.
        AudioManager.instance.ReleaseBgm();
        AudioManager.instance.StopBgm();
        if (!m_resources.Release(bundle, false))
        {
            if (bundle.Contains(NormalFolder, StringComparison.Ordinal))
                m_resources.Release(bundle.Replace(NormalFolder, UpdateFolder, StringComparison.Ordinal), false);
            else if (bundle.Contains(UpdateFolder, StringComparison.Ordinal))
                m_resources.Release(bundle.Replace(UpdateFolder, NormalFolder, StringComparison.Ordinal), false);
        }
        GameEngine.Current?.Assets.UnloadUnusedAssets();
    }

    /// <summary>The scene's shadow, unless it has gone with its scene.</summary>
    private DynamicShadow? SceneShadow() => m_dynamicShadow is { IsAlive: true } shadow ? shadow : null;

    /// <summary>The kept follow camera, looked up on the scene camera while none is known; null when there is none.</summary>
    private CameraFollow? FindCameraFollow()
    {
        if (KnownCameraFollow() is { } known)
            return known;
        if (sceneCamera is not { IsAlive: true } camera)
            return null;
        m_camera_follow = camera.GetComponent<CameraFollow>();
        return m_camera_follow;
    }

    /// <summary>The follow camera found by an earlier lookup, unless it has been destroyed since.</summary>
    private CameraFollow? KnownCameraFollow() => m_camera_follow is { IsAlive: true } follow ? follow : null;
}
