using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// Shadows under models shown in UI previews. The shadow object, "UIShadow", stands under the preview's
// camera object beside the model; the first request loads its template and later ones only aim it again.
public static partial class Utility
{
    private static readonly Func<string?, Loader.LoadHandler, bool> s_loadShadow = static (path, handle) => LoadBundle(path, handle);

    /// <summary>Puts a shadow under the preview's model, lit from the Euler angles <paramref name="sunDir"/>.</summary>
    public static void AddUIModelShadow(ModelView? modelView, Vector3 sunDir, string? path) =>
        UIModelShadows.ForView(modelView, sunDir, path, null, s_loadShadow);

    /// <summary>
    /// Puts a shadow under the preview's model, lit from the Euler angles (x, y, z), and hands it to the preview,
    /// which releases it when it goes; <paramref name="action"/> runs once the shadow is aimed. Nothing happens
    /// while the preview has no model or no camera, nor when either is gone by the time the template arrives.
    /// </summary>
    public static void AddUIModelShadowHandle(ModelView? modelView, float x, float y, float z, string? path, Action? action) =>
        UIModelShadows.ForView(modelView, new Vector3(x, y, z), path, action, s_loadShadow);

    /// <summary>Puts a shadow under the model's parent for a model shown by any camera.</summary>
    public static void AddUIModelShadowByDetail(Camera? camera, SceneObject? go, Vector3 sunDir, string? path) =>
        UIModelShadows.ForModel(camera, go, sunDir, path, null, s_loadShadow);

    /// <summary>
    /// The same for a model shown by any camera: the shadow goes under the model's parent. Nothing happens
    /// without a camera, a model with a parent, or a template path, nor when the camera or the model is gone
    /// by the time the template arrives.
    /// </summary>
    public static void AddUIModelShadowByDetailHandle(Camera? camera, SceneObject? go, float x, float y, float z, string? path, Action? action) =>
        UIModelShadows.ForModel(camera, go, new Vector3(x, y, z), path, action, s_loadShadow);
}
