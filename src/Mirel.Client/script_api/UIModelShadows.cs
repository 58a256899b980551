using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Shadows under models shown by a UI camera. The shadow object, "UIShadow", stands beside the model; the
/// first request loads its template and later ones only aim it again. What the shadow needs is looked up
/// again when the template arrives, so a preview, camera or model that has gone meanwhile gets no shadow.
/// </summary>
internal static class UIModelShadows
{
    public const string ShadowName = "UIShadow";

    /// <summary>Where a shadow stands, which camera shows its model, and the model.</summary>
    private readonly record struct Targets(SceneObject Holder, Camera Camera, SceneObject Model);

    /// <summary>The shadow under a preview's model, handed to the preview; nothing without a model or a camera.</summary>
    public static void ForView(ModelView? view, Vector3 sunDir, string? path, Action? action, Func<string?, Loader.LoadHandler, bool> load) =>
        Add(() => OfView(view), sunDir, path, action, view, load);

    /// <summary>The shadow under the model's parent, kept by nobody; nothing without a camera, a model or a path.</summary>
    public static void ForModel(Camera? camera, SceneObject? go, Vector3 sunDir, string? path, Action? action, Func<string?, Loader.LoadHandler, bool> load)
    {
        if (string.IsNullOrEmpty(path))
            return;
        Add(() => OfModel(camera, go), sunDir, path, action, owner: null, load);
    }

    private static Targets? OfView(ModelView? view) =>
        !EngineObject.IsDead(view) && view!.goModel is { IsAlive: true } model && view.modelViewCamera is { IsAlive: true } camera
            && view.goModelView is { IsAlive: true } holder
            ? new Targets(holder, camera, model)
            : null;

    private static Targets? OfModel(Camera? camera, SceneObject? go) =>
        !EngineObject.IsDead(camera) && !EngineObject.IsDead(go) && go!.Transform.Parent is { IsAlive: true } parent
            ? new Targets(parent.SceneObject, camera!, go)
            : null;

    private static void Add(Func<Targets?> find, Vector3 sunDir, string? path, Action? action, ModelView? owner,
        Func<string?, Loader.LoadHandler, bool> load)
    {
        if (find() is not { } now)
            return;
        if (Utility.FindGameObject(now.Holder, ShadowName)?.GetComponent<UIDynamicShadow>() is { } existing)
        {
            existing.Initialize(now.Camera, now.Model.Transform, sunDir);
            action?.Invoke();
            return;
        }
        load(path, asset =>
        {
            if (asset is null || find() is not { } there || Utility.Instantiate(asset) is not { } clone)
                return;
            if (clone.GetComponent<UIDynamicShadow>() is not { } shadow)
            {
                Logger.Error("AddUIModelShadow: the template '{0}' has no UIDynamicShadow", path ?? string.Empty);
                clone.Destroy();
                return;
            }
            clone.Name = ShadowName;
            clone.Transform.SetParent(there.Holder.Transform, keepWorld: false);
            clone.Transform.LocalPosition = Vector3.Zero;
            clone.Transform.LocalRotation = Quaternion.Identity;
            clone.Transform.LocalScale = Vector3.One;
            clone.SetActive(true);
            shadow.Initialize(there.Camera, there.Model.Transform, sunDir);
            if (owner is not null)
                owner.shadow = shadow;
            action?.Invoke();
        });
    }
}
