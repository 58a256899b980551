using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client;

// Model previews in UI raw images, animation helpers, and the equipment of character models. A preview call
// takes the image's ModelView, adding one when missing, sets its placement and asks it for the model; the
// result is the view, and succ whether it took the request.
public static partial class Utility
{
    private const float PreviewFieldOfView = 45f;
    private const float DefaultAnimFade = 0.2f;
    private const float ObjectAnimFade = 0.1f;

    private static readonly Vector3 s_previewRotation = new(0f, 180f, 0f);

    public static ModelView? SetModel(RawImage? img, string? model, Action? handle, out bool succ) =>
        Preview(img, model, null, out succ, view => view.CreateModel(img, model, s_previewRotation, Vector3.One, handle));

    public static ModelView? SetModelByRotateAndScale(RawImage? img, string? model, Vector3 rotation, Vector3 scale, Action? handle,
        out bool succ) =>
        Preview(img, model, null, out succ, view => view.CreateModel(img, model, rotation, scale, handle));

    public static ModelView? SetModelByPos(RawImage? img, string? model, Vector3 rotation, Vector3 scale, Vector3 pos, Action? handle,
        out bool succ) =>
        Preview(img, model, null, out succ, view => view.CreateModel(img, model, rotation, scale, pos, handle));

    public static ModelView? SetModelFar(RawImage? img, string? model, out bool succ) =>
        SetModelFar(img, model, s_previewRotation, Vector3.One, ModelView.farModelPos, out succ);

    public static ModelView? SetModelFar(RawImage? img, string? model, Vector3 rotation, out bool succ) =>
        SetModelFar(img, model, rotation, Vector3.One, ModelView.farModelPos, out succ);

    public static ModelView? SetModelFar(RawImage? img, string? model, Vector3 rotation, Vector3 scale, out bool succ) =>
        SetModelFar(img, model, rotation, scale, ModelView.farModelPos, out succ);

    public static ModelView? SetModelFar(RawImage? img, string? model, Vector3 rotation, Vector3 scale, Vector3 pos, out bool succ) =>
        Preview(img, model, PreviewFieldOfView, out succ, view => view.CreateModel(img, model, rotation, scale, pos, null));

    /// <summary>Field of view and texture size are set on the view before the model is requested.</summary>
    public static ModelView? SetModelAllDetail(RawImage? img, string? model, Vector3 rotation, Vector3 scale, Vector3 pos, float field,
        Vector2 texSize, Action? handle, out bool succ) =>
        Preview(img, model, field, out succ, view =>
        {
            view.renderTexSize = texSize;
            return view.CreateModel(img, model, rotation, scale, pos, handle);
        });

    /// <summary>The model keeps the placement of its template.</summary>
    public static ModelView? SetModelByDefault(RawImage? img, string? model, Action? handle, out bool succ) =>
        Preview(img, model, PreviewFieldOfView, out succ, view => view.CreateModelByDefault(img, model, handle));

    /// <summary>Stops the image's preview camera rendering.</summary>
    public static void HideModelView(RawImage? img)
    {
        if (!IsDead(img))
            img!.GetComponent<ModelView>()?.DisableCamera();
    }

    public static void DestroyModel(RawImage? img)
    {
        if (!IsDead(img))
            img!.GetComponent<ModelView>()?.DestroyModel();
    }

    /// <summary>Whether the animator has a state of that name.</summary>
    public static bool CheckAnimHasState(Animator? animator, string? state) =>
        !IsDead(animator) && !string.IsNullOrEmpty(state) && animator!.HasState(state);

    public static void PlayAnimByGameObject(SceneObject? go, string? state) =>
        PlayAnimDetalByGameObject(go, state, ObjectAnimFade, false, 1f);

    /// <summary>Through the object's animator at that speed, else through its legacy animation.</summary>
    public static void PlayAnimDetalByGameObject(SceneObject? go, string? state, float fade, bool force, float speed)
    {
        if (IsDead(go) || string.IsNullOrEmpty(state))
            return;
        if (go!.GetComponent<Animator>() is { } animator)
        {
            animator.Speed = speed;
            PlayAnim(animator, state, fade, force);
            return;
        }
        PlayAnimation(go.GetComponent<Animation>(), state);
    }

    /// <summary>Cross-fades into the state over <paramref name="fade"/> of its length, or switches at once with <paramref name="force"/>.</summary>
    public static void PlayAnim(Animator? animator, string? state, float fade, bool force)
    {
        if (!CheckAnimHasState(animator, state))
            return;
        animator!.CrossFade(state!, force ? 0f : fade * animator.GetStateLength(state!));
    }

    public static void PlayAnim(Animator? animator, string? state) => PlayAnim(animator, state, DefaultAnimFade, false);

    /// <summary>Plays the state from <paramref name="time"/> seconds into it.</summary>
    public static void PlayAnim(Animator? animator, string? state, float time)
    {
        if (!IsDead(animator) && !string.IsNullOrEmpty(state))
            animator!.PlayInFixedTime(state, time);
    }

    public static void PlayAnimation(Animation? animation, string? name)
    {
        if (!IsDead(animation) && !string.IsNullOrEmpty(name))
            animation!.Play(name);
    }

    /// <summary>Seconds of the first clip of that name among the animator's states; 0 when there is none.</summary>
    public static float GetAnimClipLength(Animator? animator, string? name)
    {
        if (IsDead(animator) || string.IsNullOrEmpty(name))
            return 0f;
        foreach (var state in animator!.States)
        {
            if (state.Clip is { IsAlive: true } clip && clip.Name == name)
                return clip.Length;
        }
        return 0f;
    }

    /// <summary>A legacy animation of the hierarchy answers first, even without that clip; else the first animator.</summary>
    public static float GetAnimClipLengthByGameObject(SceneObject? go, string? name)
    {
        if (IsDead(go) || string.IsNullOrEmpty(name))
            return 0f;
        if (go!.GetComponentInChildren<Animation>(includeInactive: true) is { } animation)
            return animation.GetClipLength(name);
        return GetAnimClipLength(go.GetComponentInChildren<Animator>(includeInactive: true), name);
    }

    /// <summary>Loads the weapon model and clones it below the bind point; an item already there loads nothing.</summary>
    public static void EquipWeapon(string? name, SceneObject? character, string? bindPoint, Action? action) =>
        Equipment.Shared.EquipWeapon(name, character, bindPoint, action);

    /// <summary>Destroys the first child of the bind point and records it empty.</summary>
    public static void UnEquipWeapon(SceneObject? character, string? bindPoint) => Equipment.UnEquipWeapon(character, bindPoint);

    /// <summary>Clothes bound to the character's whole hierarchy as the skeleton.</summary>
    public static void EquipClothes(string? name, SceneObject? character, Action? action)
    {
        if (string.IsNullOrEmpty(name) || IsDead(character))
            return;
        Equipment.Shared.EquipClothes(name, character, character!.GetComponentsInChildren<Transform>(includeInactive: true), action);
    }

    /// <summary>Clothes bound to the bones of the given components, a sequence of the script's table.</summary>
    public static void EquipClothesBySkeleton(string? name, SceneObject? character, LuaTable? skeleton, Action? action)
    {
        if (skeleton is null)
            return;
        var bones = new List<Component>();
        for (long i = 1; i <= skeleton.Length; i++)
        {
            if (skeleton[i] is Component bone)
                bones.Add(bone);
        }
        Equipment.Shared.EquipClothes(name, character, bones, action);
    }

    public static void UnEquipClothes(SceneObject? character) => Equipment.UnEquipClothes(character);

    private static ModelView? Preview(RawImage? img, string? model, float? field, out bool succ, Func<ModelView, bool> request)
    {
        succ = false;
        if (IsDead(img) || string.IsNullOrEmpty(model))
            return null;
        var view = img!.GetComponent<ModelView>() ?? img.SceneObject.AddComponent<ModelView>();
        if (field is { } fieldOfView)
            view.cameraField = fieldOfView;
        succ = request(view);
        return view;
    }

    private static bool IsDead(EngineObject? obj) => EngineObject.IsDead(obj);
}
