using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A volume that runs one built-in reaction on its target when the player comes in, and its counterpart when
/// the player goes out, without the scripts. A one-time volume (<see cref="repeat"/> off) acts once each way.
/// </summary>
[Bound]
public sealed class SceneInteractionTrigger : Behaviour
{
    private const string ColorProperty = "_Color";

    public SceneObject? target;

    /// <summary>Settable for the scene data; the reactions do not use it.</summary>
    public SceneObject? trigger;

    /// <summary>React on every entry and loop the sound; off: once only. The name is a Lua keyword: scripts write <c>volume["repeat"]</c>.</summary>
    public bool repeat = true;

    public SceneInteractionType type;

    /// <summary>The world position the move reaction goes to.</summary>
    public Vector3 endPos;

    /// <summary>Seconds of the move reaction.</summary>
    public float time = 1f;

    /// <summary>The show and hide reactions do not undo on exit.</summary>
    public bool activeAlways;

    private Animator? m_animator;

    public string enterAnimName = "open";

    public string exitAnimName = "close";

    private Material[]? m_mats;
    private float[]? m_alphas;

    public float alpha = 0.5f;

    /// <summary>The effect reactions stop on exit; off: they play again on exit.</summary>
    public bool stopPlayEffectWhenExit = true;

    public float timeScale = 1f;

    public AudioClip? audioClip;

    /// <summary>The sound's volume before the UI volume's factor.</summary>
    public float volume = 1f;

    public float audioSpeed = 1f;

    /// <summary>Seconds between entry and the sound; 0 plays at once.</summary>
    public float delayTime = 1f;

    private AudioSource? m_audioSource;
    private TriggerState m_state;
    private Action? m_startAudio;

    public TriggerState state => m_state;

    protected override void OnStart() => TriggerVolume.Settle(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (TriggerVolume.IsPlayer(other))
            DealTriggerEnter();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TriggerVolume.IsPlayer(other))
            DealTriggerExit();
    }

    public void DealTriggerEnter()
    {
        if (!repeat && m_state != TriggerState.StateNone)
            return;
        m_state = TriggerState.StateTriggerEnter;
        React(entering: true);
    }

    public void DealTriggerExit()
    {
        if (m_state != TriggerState.StateTriggerEnter)
            return;
        m_state = repeat ? TriggerState.StateNone : TriggerState.StateTriggerExit;
        React(entering: false);
    }

    private void React(bool entering)
    {
        if (EngineObject.IsDead(target))
            return;
        var go = target!;
        switch (type)
        {
            case SceneInteractionType.TypeTweenMove when entering:
                Utility.TweenPosition(go, go.Transform.Position, endPos, false, time, null);
                break;
            case SceneInteractionType.TypeShowAndHide:
                if (entering || !activeAlways)
                    go.SetActive(entering);
                break;
            case SceneInteractionType.TypeHideAndShow:
                if (entering || !activeAlways)
                    go.SetActive(!entering);
                break;
            case SceneInteractionType.TypePlayAnim:
                DoPlayAnim(entering ? enterAnimName : exitAnimName);
                break;
            case SceneInteractionType.TypeTransparent:
                DoTransparent(entering);
                break;
            case SceneInteractionType.TypePlayEffect:
                if (entering || !stopPlayEffectWhenExit)
                    Utility.PlayEffect(go);
                else
                    go.SetActive(false);
                break;
            case SceneInteractionType.TypePlayCameraEffect:
                DoPlayCameraEffect(entering || !stopPlayEffectWhenExit);
                break;
            case SceneInteractionType.TypeTimeScale:
                if (Engine is { } engine)
                    engine.Time.TimeScale = entering ? timeScale : 1f;
                break;
            case SceneInteractionType.TypePlayAudio:
                PlayAudio(entering);
                break;
        }
    }

    private void DoPlayAnim(string name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        m_animator ??= target!.GetComponent<Animator>();
        m_animator?.CrossFade(name, 0f);
    }

    /// <summary>Materials are the target's own copies, taken on first use with their alphas, so off gives each its own back.</summary>
    private void DoTransparent(bool on)
    {
        if (target!.GetComponent<Renderer>() is not { } renderer)
            return;
        if (m_mats is null)
        {
            m_mats = renderer.Materials;
            m_alphas = Array.ConvertAll(m_mats, m => m.Color.A);
        }
        for (var i = 0; i < m_mats.Length; i++)
        {
            var material = m_mats[i];
            if (material.HasProperty(ColorProperty))
                material.SetColor(ColorProperty, material.GetColor(ColorProperty).WithAlpha(on ? alpha : m_alphas![i]));
        }
    }

    /// <summary>On: the effect sits at the scene camera and turns with it. Off: back at the top level, where it was, hidden.</summary>
    private void DoPlayCameraEffect(bool on)
    {
        var go = target!;
        if (!on)
        {
            go.Transform.SetParent(null, true);
            go.SetActive(false);
            return;
        }
        if (SceneManager.instance.sceneCamera is not { IsAlive: true } camera)
            return;
        go.Transform.SetParent(camera.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        Utility.PlayEffect(go);
    }

    /// <summary>Leaving cancels a start that is still waiting, so a sound never begins after the player has gone.</summary>
    private void PlayAudio(bool on)
    {
        if (!on)
        {
            CancelInvokes();
            m_audioSource?.Stop();
            return;
        }
        if (audioClip is null)
            return;
        m_audioSource ??= target!.GetComponent<AudioSource>() ?? target!.AddComponent<AudioSource>();
        if (delayTime != 0f)
            Invoke(m_startAudio ??= StartAudio, delayTime);
        else
            StartAudio();
    }

    private void StartAudio()
    {
        if (m_audioSource is not { IsAlive: true } source || audioClip is not { IsAlive: true } clip || source.IsPlaying)
            return;
        source.Pitch = audioSpeed;
        source.Volume = volume * AudioManager.instance.GetSourceUIVolume();
        source.Clip = clip;
        source.Loop = repeat;
        source.Play();
    }
}
