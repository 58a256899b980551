/*
 * Holds the start-up state ids, download figures, asset paths and animation and layer names as
 * writable static fields, and resolves the layer names into numbers and masks. The field
 * initialisers run first, then the static constructor, and the first access to any field, even a
 * plain path, triggers both. An engine must therefore be current before that access;
 * StateMachine.Initialize, which registers its states under the three ids, is one such reader. The
 * layer values are a snapshot, so writing a layer name later does not change them.
 */
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Constants that every part of the client shares. Scripts may read and write them. The layer numbers and
/// masks come from the layer table of the engine that runs when the class is first touched, once.
/// </summary>
[Bound]
public static class Setup
{
    /// <summary>
    /// The ids must stay above 0 and distinct: StateMachine.Register ignores 0 or less and replaces
    /// on a repeat, so a stateGame of 2 would displace the resource-update state.
    /// </summary>
    public static int stateCodeUpdate = 1;
    public static int stateResUpdate = 2;
    public static int stateGame = 3;

    /// <summary>The order that marks a queued download as ignored.</summary>
    public static int ignoreDownLoadIndex = 999999;
    public static int defaultDownLoadSpeed = 5000;
    public static int maxDownLoadSpeed = 50000;

    /// <summary>The on-demand resource type that every player needs sooner or later.</summary>
    public static int commonDownLoadType = 50;

    public static string modelViewName = "ModelView";
    public static string bundleSuffix = ".bundle";
    public static string shaderSuffix = ".shader";
    /// <summary>
    /// Values ending in a slash can be joined directly to a name; uiRootPath and commonPath have no
    /// slash at the end.
    /// </summary>
    public static string scenePath = "scenes/";
    public static string uiRootPath = "uis/prefabs/base/uiroot";
    public static string modelPath = "models/prefabs/";
    public static string commonPath = "uis/prefabs/common";
    public static string effectPath = "effects/prefabs/";
    public static string iconPath = "uis/icons/";
    public static string atlasPath = "uis/atlas/";
    public static string atlasRawPath = "uis/atlasraw/";
    public static string atlasAlphaPath = "uis/atlasalpha/";
    public static string soundPath = "audios/";
    public static string badWordPathName = "txt_BadWord";
    public static string materialMainTex = "_MainTex";

    public static string idle = "idle";
    public static string run = "run01";
    public static string die = "die";
    public static string born = "born";
    public static string bornAnim = "bornAnim";
    public static string idleUI = "idle_ui";
    public static string rideRun = "riderun";
    public static string hurt = "hurt";

    public static string chatAltas = "atlas_expression";

    /// <summary>
    /// These strings are the lookup keys for the constructor below, so each one passed there has to
    /// match the engine's layer table. Editing modelView leaves modelViewName, a separate field
    /// with the same text, unchanged.
    /// </summary>
    public static string defalut = "Default";
    public static string ui = "UI";
    public static string ground = "Ground";
    public static string sceneObject = "SceneObject";
    public static string modelView = "ModelView";
    public static string cameraRange = "CameraRange";
    public static string minMap = "MinMap";
    public static string sceneObjectWithShadow = "SceneObjectWithShadow";
    public static string shadowReceiver = "ShadowReceiver";
    public static string none = "None";

    /// <summary>
    /// Ground and CameraRange are resolved only as masks, and SceneObjectWithShadow only as a
    /// number.
    /// </summary>
    public static int layerDefault;
    public static int layerUI;
    public static int layerSceneObject;
    public static int layerModelView;
    public static int layerMinMap;
    public static int layerNone;
    public static int layerSceneObjectWithShadow;
    public static int maskDefault;
    public static int maskUI;
    public static int maskGround;
    public static int maskGroundAndSceneObject;
    public static int maskCameraRange;
    public static int maskMinMap;
    public static int maskNone;

    static Setup()
    {
        // Throwing here surfaces as a TypeInitializationException, and the runtime does not retry:
        // the class stays unusable for the rest of the process, even if an engine starts later.
        var layers = GameEngine.Current?.Layers
            ?? throw new InvalidOperationException("Setup is read before an engine runs; its layers come from the engine's layer table");
        layerDefault = layers.NameToLayer(defalut);
        layerUI = layers.NameToLayer(ui);
        layerSceneObject = layers.NameToLayer(sceneObject);
        layerModelView = layers.NameToLayer(modelView);
        layerMinMap = layers.NameToLayer(minMap);
        layerNone = layers.NameToLayer(none);
        layerSceneObjectWithShadow = layers.NameToLayer(sceneObjectWithShadow);
        maskDefault = layers.GetMask(defalut);
        maskUI = layers.GetMask(ui);
        maskGround = layers.GetMask(ground);
        // One mask covering both layers, so a query with it accepts either.
        maskGroundAndSceneObject = layers.GetMask(ground, sceneObject);
        maskCameraRange = layers.GetMask(cameraRange);
        maskMinMap = layers.GetMask(minMap);
        maskNone = layers.GetMask(none);
    }
}
