using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client;

// Alpha and colour over hierarchies, particle effects played and ordered, and the scene-wide switches.
public static partial class Utility
{
    /// <summary>The geometry queue, to which an effect's order is added.</summary>
    private const int EffectQueueBase = 2000;

    /// <summary>The particle clipping switch of the particle shaders.</summary>
    private const string ParticleActiveProperty = "_Active";

    /// <summary>The delays of the effect being started; empty between calls.</summary>
    private static readonly List<Delay> s_delays = [];

    /// <summary>Timed highlights whose timer has not yet run out.</summary>
    private static int m_highLightingNum;

    /// <summary>Every particle system of the hierarchy, inactive ones included, has its clipping switched off.</summary>
    public static void ResetQualityEffect(SceneObject? go)
    {
        if (EngineObject.IsDead(go))
            return;
        foreach (var system in go!.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            system.GetComponent<ParticleSystemRenderer>()?.Material?.SetInt(ParticleActiveProperty, 0);
    }

    /// <summary>UI graphics, inactive ones included, and then the active renderers' own materials have their alpha scaled.</summary>
    public static void SetAlphaByRate(SceneObject? go, float rate) => SetAlpha(go, static (a, rate) => a * rate, rate);

    public static void SetAlphaByValue(SceneObject? go, float alpha) => SetAlpha(go, static (_, alpha) => alpha, alpha);

    /// <summary>The UI graphic on the object itself takes the colour.</summary>
    public static void SetColor(SceneObject? go, Color color)
    {
        if (!EngineObject.IsDead(go) && go!.GetComponent<Graphic>() is { } graphic)
            graphic.Color = color;
    }

    public static void SetColorInChildren(SceneObject? go, Color color)
    {
        if (EngineObject.IsDead(go))
            return;
        foreach (var graphic in go!.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.Color = color;
    }

    /// <summary>Activates the object and restarts every active particle system below it.</summary>
    public static void PlayEffect(SceneObject? go)
    {
        if (EngineObject.IsDead(go))
            return;
        go!.SetActive(true);
        foreach (var system in go.GetComponentsInChildren<ParticleSystem>())
            Restart(system);
    }

    /// <summary>Activates the object, orders its active renderers, then plays it.</summary>
    public static void PlayEffect(SceneObject? go, int order)
    {
        if (EngineObject.IsDead(go))
            return;
        go!.SetActive(true);
        Order(go.GetComponentsInChildren<Renderer>(), order);
        PlayEffect(go);
    }

    /// <summary>
    /// Plays the object with its particles scaled: any scale but exactly 1 switches a system to its own local
    /// scale; 1 gives back the unit scale and leaves the mode.
    /// </summary>
    public static void PlayEffectByScale(SceneObject? go, float scale)
    {
        if (EngineObject.IsDead(go))
            return;
        go!.SetActive(true);
        foreach (var system in go.GetComponentsInChildren<ParticleSystem>())
        {
            if (scale != 1f)
            {
                if (system.ScalingMode != ParticleScalingMode.Local)
                    system.ScalingMode = ParticleScalingMode.Local;
                system.Transform.LocalScale = new Vector3(scale);
            }
            else
            {
                system.Transform.LocalScale = Vector3.One;
            }
            Restart(system);
        }
    }

    /// <summary>Activates the object and restarts exactly the given systems; effect components call it.</summary>
    [NotBound]
    public static void PlayEffectByParticleSystems(SceneObject? go, ParticleSystem?[]? systems)
    {
        if (EngineObject.IsDead(go))
            return;
        go!.SetActive(true);
        if (systems is null)
            return;
        foreach (var system in systems)
        {
            if (!EngineObject.IsDead(system))
                Restart(system!);
        }
    }

    /// <summary>
    /// Activates the object and restarts exactly the particle systems of the script's sequence; only activates it
    /// without one.
    /// </summary>
    public static void PlayEffectByParticleSystems(SceneObject? go, LuaTable? systems)
    {
        if (systems is null)
        {
            PlayEffectByParticleSystems(go, (ParticleSystem?[]?)null);
            return;
        }
        var listed = new ParticleSystem?[systems.Length];
        for (var i = 0; i < listed.Length; i++)
            listed[i] = systems[i + 1] as ParticleSystem;
        PlayEffectByParticleSystems(go, listed);
    }

    /// <summary>As the ordering of <see cref="PlayEffect(SceneObject?, int)"/>, over all renderers, inactive ones included, without playing.</summary>
    public static void SetEffectOrder(SceneObject? go, int order)
    {
        if (!EngineObject.IsDead(go))
            Order(go!.GetComponentsInChildren<Renderer>(includeInactive: true), order);
    }

    /// <summary>Dims or brightens the scene's time-of-day light; nothing in a scene without shader globals.</summary>
    public static void SetSceneTimeLightIntensity(float value)
    {
        if (ShaderGlobalCtrl.Instance is { IsAlive: true } globals && globals.TimeLightIntensity != value)
            globals.TimeLightIntensity = value;
    }

    /// <summary>Switches the main camera's bloom; nothing without one.</summary>
    public static void EnabelBloom(bool enable)
    {
        if (Global.bloom is { IsAlive: true } bloom)
            bloom.Enabled = enable;
    }

    /// <summary>Switches the main camera's blur, found there on first use; looked for again while there is none.</summary>
    public static void EnableSceneBlur(bool enable)
    {
        if (Global.blur is not { IsAlive: true })
            Global.blur = Global.mainCamera is { IsAlive: true } camera ? camera.GetComponent<BlurEffect>() : null;
        if (Global.blur is { IsAlive: true } blur)
            blur.Enabled = enable;
    }

    /// <summary>Switches every bone-physics component of the hierarchy, inactive ones included; false when there is none.</summary>
    public static bool EnableBonePhysics(SceneObject? go, bool enable)
    {
        if (EngineObject.IsDead(go))
            return false;
        var bones = go!.GetComponentsInChildren<BonePhysics>(includeInactive: true);
        foreach (var bone in bones)
            bone.Enabled = enable;
        return bones.Length > 0;
    }

    /// <summary>
    /// Outlines the object in the colour for the given seconds. The scene camera's outline pass stays on while
    /// any timed highlight runs; each timer switches off only its own object's outline.
    /// </summary>
    public static void HighLightingGameObject(SceneObject? go, Color color, float seconds)
    {
        if (EngineObject.IsDead(go))
            return;
        SceneManager.instance.ActiveHighLighting(true);
        var highlight = go!.GetComponent<OutlineHighlight>() ?? go.AddComponent<OutlineHighlight>();
        highlight.Enabled = true;
        highlight.ConstantOn(color);
        m_highLightingNum++;
        AddTimer(seconds, () =>
        {
            m_highLightingNum--;
            if (highlight.IsAlive)
                highlight.Off();
            if (m_highLightingNum == 0)
                SceneManager.instance.ActiveHighLighting(false);
        });
    }

    /// <summary>
    /// Plays an effect with its camera shake and sound switched by <paramref name="isSelf"/>: only the player's
    /// own effects shake and sound. An effect that holds itself back shows after its own delay at
    /// <paramref name="delayTarget"/>; the delay argument has no effect.
    /// </summary>
    public static void PlayEffectByDelay(SceneObject? go, int delay, SceneObject? delayTarget, bool isSelf)
    {
        if (EngineObject.IsDead(go))
            return;
        ArmShakeAndSound(go!, isSelf, isSelf);
        if (!PlayHeldBack(go!, delayTarget))
            PlayEffect(go);
    }

    /// <summary>
    /// Plays a skill's effect: it shakes the camera only for the player's own skill, and sounds for the player's
    /// own skill and for one that hits the player. An effect that holds itself back shows after its own delay
    /// at <paramref name="delayTarget"/>; otherwise it plays the particles its lifetime lists. The delay
    /// argument has no effect.
    /// </summary>
    public static void PlaySkillEffect(SceneObject? go, int delay, SceneObject? delayTarget, bool isSelf, bool isTarget)
    {
        if (EngineObject.IsDead(go))
            return;
        ArmShakeAndSound(go!, isSelf, isSelf || isTarget);
        if (PlayHeldBack(go!, delayTarget))
            return;
        if (go!.GetComponent<AutoDestroy>() is { } lifetime)
        {
            PlayEffectByParticleSystems(go, lifetime.GetParticleSystems());
            return;
        }
        Logger.Error("------- skill effect dont contain an AutoDestroy script");
        PlayEffect(go);
    }

    /// <summary>Hands the effect back to the pool (or destroys it) through its lifetime now; nothing without one.</summary>
    public static void CollectEffect(SceneObject? go)
    {
        if (!EngineObject.IsDead(go))
            go!.GetComponent<AutoDestroy>()?.CollectEffect();
    }

    public static void SetAdditionalCanvasShaderChannels(Canvas? canvas, AdditionalCanvasShaderChannels channels)
    {
        if (!EngineObject.IsDead(canvas))
            canvas!.AdditionalShaderChannels = channels;
    }

    /// <summary>A new option of a dropdown, holding the text.</summary>
    public static DropdownOption CreateDropData(string text) => new(text);

    /// <summary>Aligns the text by the nine anchors, 0 upper left to 8 lower right, row by row.</summary>
    public static void SetTextAnchor(Text? text, int anchor)
    {
        if (!EngineObject.IsDead(text))
            text!.Alignment = (TextAnchor)anchor;
    }

    public static void SetTextAnchor(Text? text) => SetTextAnchor(text, (int)TextAnchor.MiddleLeft);

    /// <summary>Scrolls the view to its top.</summary>
    public static void SetTop(ScrollRect? scroll)
    {
        if (!EngineObject.IsDead(scroll))
            scroll!.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Activates the effect and arms every active delay below it; false when it has none.</summary>
    private static bool PlayHeldBack(SceneObject go, SceneObject? target)
    {
        // Activated first: a pooled effect comes back inactive, and its delays are counted among the active ones.
        go.SetActive(true);
        go.GetComponentsInChildren(s_delays);
        try
        {
            foreach (var held in s_delays)
                held.EnableDelay(target, null);
            return s_delays.Count > 0;
        }
        finally
        {
            s_delays.Clear();
        }
    }

    private static void ArmShakeAndSound(SceneObject go, bool shake, bool sound)
    {
        go.GetComponent<CameraShake>()?.SetCameraShake(shake);
        go.GetComponent<NormalSound>()?.SetPlaySound(sound);
    }

    /// <summary>From its start, children included, as if it had never played.</summary>
    private static void Restart(ParticleSystem system)
    {
        system.Simulate(0f, withChildren: true, restart: true);
        system.Play();
    }

    /// <summary>Renderers take the sorting order; mesh renderers' own materials also the queue after the geometry.</summary>
    private static void Order(Renderer[] renderers, int order)
    {
        foreach (var renderer in renderers)
        {
            renderer.SortingOrder = order;
            if (renderer is MeshRenderer && renderer.Material is { } material)
                material.RenderQueue = EffectQueueBase + order;
        }
    }

    private static void SetAlpha(SceneObject? go, Func<float, float, float> alphaOf, float value)
    {
        if (EngineObject.IsDead(go))
            return;
        foreach (var graphic in go!.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.Color = graphic.Color.WithAlpha(alphaOf(graphic.Color.A, value));
        foreach (var renderer in go.GetComponentsInChildren<Renderer>())
        {
            if (renderer.Material is { } material)
                material.Color = material.Color.WithAlpha(alphaOf(material.Color.A, value));
        }
    }

    /// <summary>Slides the panel in; nothing without one.</summary>
    public static void PlayUIActiveAnim(UIActiveAnimation? anim, bool show)
    {
        if (!EngineObject.IsDead(anim))
            anim!.PlayAnim(show);
    }

    /// <summary>Slides the panel in (true) or out (false); nothing without one.</summary>
    public static void PlayUIActiveAnimRecycle(UIActiveAnimation? anim, bool isEnter)
    {
        if (!EngineObject.IsDead(anim))
            anim!.PlayAnimRecycle(isEnter);
    }
}
