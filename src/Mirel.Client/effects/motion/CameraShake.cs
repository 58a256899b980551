using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Shakes the scene camera round the place where the follow camera would hold it, for a budget of scaled
/// time after a delay, and keeps the follow camera paused while it shakes. Effect templates carry it; the
/// effect starters arm it for the player's own effects.
/// </summary>
[Bound]
public sealed class CameraShake : Behaviour
{
    /// <summary>A shake is armed or running.</summary>
    public bool activeShake;

    /// <summary>Seconds from arming to the first shaking frame.</summary>
    public float shakeDelay;

    /// <summary>The shake's budget; a shake is armed only when it is above 0.</summary>
    public float shakeTime;

    /// <summary>Largest offset along x, either way.</summary>
    public float shakeIntensityX = 0.5f;

    /// <summary>Largest offset along y, upwards only.</summary>
    public float shakeIntensityY = 0.5f;

    /// <summary>Largest offset along z, either way.</summary>
    public float shakeIntensityZ = 0.5f;

    /// <summary>Largest change of the field of view in degrees, either way.</summary>
    public float shakeIntensityField;

    /// <summary>Budget used per second of scaled frame time.</summary>
    public float decreaseFactor = 1f;

    private Transform? m_transShakeCamera;
    private Camera? m_shakeCamera;
    private float m_shake_delay;
    private float m_shake_time;
    private float m_originalField;
    private Vector3 m_actualCameraPos;
    private Vector3 m_actualCameraEuler;

    /// <summary>The delay left before the first shaking frame.</summary>
    [NotBound]
    public float remainingDelay => m_shake_delay;

    /// <summary>The budget left.</summary>
    [NotBound]
    public float remainingTime => m_shake_time;

    /// <summary>
    /// Arms a shake, or disarms one with <paramref name="active"/> false. Nothing happens while the follow
    /// camera is switched off: a camera that a path or a cut-scene flies is not shaken.
    /// </summary>
    public void SetCameraShake(bool active)
    {
        var scenes = SceneManager.instance;
        if (!scenes.GetCameraFollowEnabled())
            return;
        activeShake = active;
        if (!active || shakeTime <= 0f)
        {
            m_shake_delay = 0f;
            m_shake_time = 0f;
            m_originalField = 0f;
            return;
        }
        // The effect's own delay keeps this component off for that long: the total wait stays the shake delay.
        m_shake_delay = GetComponent<Delay>() is { } delay ? shakeDelay - delay.delayTime : shakeDelay;
        m_shake_time = shakeTime;
        // A pooled effect outlives the scene it was made in: the shake is of the scene camera of now. A camera
        // kept from an earlier scene would leave the follow camera paused for good.
        m_shakeCamera = scenes.sceneCamera;
        m_transShakeCamera = m_shakeCamera?.Transform;
        m_originalField = m_shakeCamera is { IsAlive: true } camera ? camera.FieldOfView : 0f;
        if (m_shake_delay == 0f)
            scenes.EnableCameraFollow(false);
    }

    protected override void OnCreate()
    {
        m_shakeCamera = SceneManager.instance.sceneCamera;
        m_transShakeCamera = m_shakeCamera?.Transform;
    }

    protected override void OnLateUpdate()
    {
        if (!activeShake || Engine is not { } engine)
            return;
        var scenes = SceneManager.instance;
        if (!scenes.GetCameraFollowEnabled())
        {
            m_shake_delay = 0f;
            m_shake_time = 0f;
            return;
        }
        var deltaTime = engine.Time.DeltaTime;
        if (m_shake_delay > 0f)
        {
            m_shake_delay -= deltaTime;
            if (m_shake_delay > 0f)
                return;
            m_shake_delay = 0f;
        }
        if (m_shakeCamera is not { IsAlive: true } camera || m_transShakeCamera is null || m_shake_time <= 0f)
            return;
        // Paused in every shaking frame, whatever resumed it meanwhile, so that it never pulls the camera back.
        scenes.EnableCameraFollow(false);
        camera.FieldOfView = m_originalField + Utility.RandomFloat(-shakeIntensityField, shakeIntensityField);
        scenes.GetCameraFollowPositionAndEulerAngles(out m_actualCameraPos, out m_actualCameraEuler);
        var offset = new Vector3(
            Utility.RandomFloat(-shakeIntensityX, shakeIntensityX),
            Utility.RandomFloat(0f, shakeIntensityY),
            Utility.RandomFloat(-shakeIntensityZ, shakeIntensityZ));
        m_transShakeCamera.Position = m_actualCameraPos + offset;
        m_shake_time -= deltaTime * decreaseFactor;
        if (m_shake_time > 0f)
            return;
        activeShake = false;
        m_shake_time = 0f;
        m_transShakeCamera.Position = m_actualCameraPos;
        camera.FieldOfView = m_originalField;
        scenes.EnableCameraFollow(true);
    }

    protected override void OnDisable()
    {
        if (activeShake && SceneManager.instance.GetCameraFollowEnabled())
            SceneManager.instance.EnableCameraFollow(true);
    }
}
