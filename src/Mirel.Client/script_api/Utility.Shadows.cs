using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// Shadows under models shown in UI previews. The shadow object, "UIShadow", stands under the preview's
// camera object beside the model; the first request loads its template and later ones only aim it again.
public static partial class Utility
{
    private const string UIShadowName = "UIShadow";

    /// <summary>
    /// Puts a shadow under the preview's model, lit from the Euler angles (x, y, z), and hands it to the preview,
    /// which releases it when it goes; <paramref name="action"/> runs once the shadow is aimed. Nothing happens
    /// while the preview has no model or no camera.
    /// </summary>
    public static void AddUIModelShadowHandle(ModelView? modelView, float x, float y, float z, string? path, Action? action)
    {
        if (EngineObject.IsDead(modelView) || modelView!.goModel is not { IsAlive: true } model
            || modelView.modelViewCamera is not { IsAlive: true } camera || modelView.goModelView is not { IsAlive: true } holder)
        {
            return;
        }
        AddUIModelShadow(holder, camera, model, new Vector3(x, y, z), path, action, modelView);
    }

    /// <summary>
    /// The same for a model shown by any camera: the shadow goes under the model's parent. Nothing happens
    /// without a camera, a model with a parent, or a template path.
    /// </summary>
    public static void AddUIModelShadowByDetailHandle(Camera? camera, SceneObject? go, float x, float y, float z, string? path, Action? action)
    {
        if (EngineObject.IsDead(camera) || EngineObject.IsDead(go) || string.IsNullOrEmpty(path)
            || go!.Transform.Parent is not { IsAlive: true } parent)
        {
            return;
        }
        AddUIModelShadow(parent.SceneObject, camera!, go, new Vector3(x, y, z), path, action, owner: null);
    }

    private static void AddUIModelShadow(SceneObject holder, Camera camera, SceneObject model, Vector3 sunDir, string? path, Action? action,
        ModelView? owner)
    {
        if (FindGameObject(holder, UIShadowName)?.GetComponent<UIDynamicShadow>() is { } existing)
        {
            existing.Initialize(camera, model.Transform, sunDir);
            action?.Invoke();
            return;
        }
        LoadBundle(path, asset =>
        {
            if (asset is null || !holder.IsAlive || Instantiate(asset) is not { } clone)
                return;
            clone.Name = UIShadowName;
            clone.Transform.SetParent(holder.Transform, keepWorld: false);
            clone.Transform.LocalPosition = Vector3.Zero;
            clone.Transform.LocalRotation = Quaternion.Identity;
            clone.Transform.LocalScale = Vector3.One;
            clone.SetActive(true);
            if (clone.GetComponent<UIDynamicShadow>() is not { } shadow)
            {
                Logger.Error("AddUIModelShadow: the template '{0}' has no UIDynamicShadow", path ?? string.Empty);
                return;
            }
            shadow.Initialize(camera, model.IsAlive ? model.Transform : null, sunDir);
            if (owner is { IsAlive: true })
                owner.shadow = shadow;
            action?.Invoke();
        });
    }
}
