using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The pointer listener of a UI object: turns the event system's pointer calls into the handler fields that
/// scripts set (click, press, release, enter, exit, drop, long press and long click), with the conveniences
/// every button shares: a click cool-down shown by a fill image, a press scale, a select effect moved under
/// the clicked object and a one-shot special click. Attached on demand by <see cref="Get(SceneObject?)"/>.
/// </summary>
[Bound]
public class UIEventListener : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IDropHandler
{
    /// <summary>A pointer handler: the listener's own object and the event, or none for a long-press repeat.</summary>
    public delegate void VoidHandle(SceneObject go, PointerEventData? eventData);

    private static readonly Vector3 s_notCaptured = new(0f, 0f, -1f);

    public VoidHandle? onClick;
    public VoidHandle? onDown;
    public VoidHandle? onEnter;
    public VoidHandle? onExit;
    public VoidHandle? onUp;

    /// <summary>Held for the scripts; the listener never calls it.</summary>
    public VoidHandle? onSelect;

    /// <summary>Held for the scripts; the listener never calls it.</summary>
    public VoidHandle? onUpdateSelect;

    public VoidHandle? onDrag;
    public VoidHandle? onDrop;
    public VoidHandle? onBeginDrag;
    public VoidHandle? onEndDrag;
    public VoidHandle? onLongClick;

    /// <summary>Called when a press becomes long, then every <see cref="minLongPressInterval"/> seconds while held.</summary>
    public VoidHandle? onLongPress;

    /// <summary>Moved under this object on each click that has a click handler; set in content.</summary>
    [NotBound]
    public SceneObject? selectEffect;

    /// <summary>True keeps the select effect last among the children (drawn on top), false first (drawn behind).</summary>
    [NotBound]
    public bool end = true;

    public float minLongPressTime = 0.5f;
    public float minLongPressInterval = 0.2f;

    /// <summary>Seconds after a click during which further clicks are dropped; 0 for none.</summary>
    public float clickCd;

    public bool activeClickScale = true;
    public float clickScaleValue = 1.06f;

    private VoidHandle? m_spec_on_click;
    private VoidHandle? m_cache_spec_on_click;
    private bool m_spec_clicking;
    private bool m_pointerEnter;
    private bool m_longPress;
    private float m_deltime;
    private bool m_begin_long_press;
    private float m_long_press_time = -1f;
    private float m_cd_delta;
    private bool m_can_click = true;
    private Image? m_cd_img;
    private Vector3 m_originalScale = s_notCaptured;
    private ParticleSystem[]? m_particles;
    private Vector3[]? m_particlesScale;

    /// <summary>The object itself was moved by the current drag, which cancels its click.</summary>
    protected bool m_is_dragging;

    /// <summary>
    /// A click that runs once, after <see cref="onClick"/>. While armed, drags are held back. Set from inside
    /// its own call, the new value becomes the next armed special click.
    /// </summary>
    public VoidHandle? specOnClick
    {
        get => m_spec_on_click;
        set
        {
            if (m_spec_clicking)
            {
                m_cache_spec_on_click = value;
                m_spec_clicking = false;
            }
            else
            {
                m_spec_on_click = value;
            }
        }
    }

    /// <summary>A special click is armed.</summary>
    protected bool Armed => m_spec_on_click is not null;

    /// <summary>The pointer is over the object.</summary>
    [NotBound]
    public bool pointerEnter => m_pointerEnter;

    /// <summary>The object's listener, a plain one added when it has none.</summary>
    public static UIEventListener? Get(SceneObject? go) => Get(go, false, false, 0f, null);

    public static UIEventListener? Get(SceneObject? go, bool drag) => Get(go, drag, false, 0f, null);

    public static UIEventListener? Get(SceneObject? go, bool drag, bool scroll) => Get(go, drag, scroll, 0f, null);

    public static UIEventListener? Get(SceneObject? go, float cd, Image? cdImg) => Get(go, false, false, cd, cdImg);

    /// <summary>
    /// The object's listener; when it has none, a scroll-item listener (<paramref name="scroll"/>), a drag
    /// listener (<paramref name="drag"/>) or a plain one is added. An existing listener is returned whatever
    /// was asked for. A cool-down other than 0 is set, and the fill image is always replaced, so a call
    /// without one removes an earlier image.
    /// </summary>
    public static UIEventListener? Get(SceneObject? go, bool drag, bool scroll, float cd, Image? cdImg)
    {
        if (go is not { IsAlive: true })
            return null;
        var listener = go.GetComponent<UIEventListener>();
        if (listener is null)
        {
            if (scroll)
                listener = go.AddComponent<UIEventListenerScrollRect>();
            else if (drag)
                listener = go.AddComponent<UIEventListenerDrag>();
            else
                listener = go.AddComponent<UIEventListener>();
        }
        if (cd != 0f)
            listener.clickCd = cd;
        listener.m_cd_img = cdImg;
        return listener;
    }

    /// <summary>Stops a long press and empties every handler but <see cref="onDrop"/> and the special click.</summary>
    public void Clear()
    {
        m_longPress = false;
        m_begin_long_press = false;
        onClick = onDown = onEnter = onExit = onUp = onSelect = onUpdateSelect = null;
        onDrag = onBeginDrag = onEndDrag = onLongClick = onLongPress = null;
    }

    /// <summary>Activates the select effect and moves it under this object, first or last by <see cref="end"/>.</summary>
    public void BindSelectEffect()
    {
        if (selectEffect is not { IsAlive: true } effect)
            return;
        effect.SetActive(true);
        effect.Transform.SetParent(Transform, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        if (!end)
            effect.Transform.SetAsFirstSibling();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        m_pointerEnter = true;
        onEnter?.Invoke(SceneObject, eventData);
    }

    /// <summary>Leaving stops the repeats; a running long-press countdown goes on.</summary>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        m_pointerEnter = false;
        m_begin_long_press = false;
        onExit?.Invoke(SceneObject, eventData);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        m_deltime = minLongPressTime;
        var transform = Transform;
        if (Vector3.DistanceSquared(m_originalScale, s_notCaptured) < 1e-10f)
            m_originalScale = transform.LocalScale;
        if (activeClickScale)
        {
            transform.LocalScale = new Vector3(m_originalScale.X * clickScaleValue, m_originalScale.Y * clickScaleValue, 1f);
            ScaleParticles(clickScaleValue);
        }
        onDown?.Invoke(SceneObject, eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_deltime = 0f;
        if (activeClickScale)
        {
            Transform.LocalScale = m_originalScale;
            ScaleParticles(1f);
        }
        if (m_longPress)
        {
            if (!m_pointerEnter)
                m_longPress = false;
            if (onLongClick is not null)
                onLongClick(SceneObject, eventData);
            else
                m_longPress = false;
        }
        onUp?.Invoke(SceneObject, eventData);
        m_begin_long_press = false;
    }

    /// <summary>A click, unless the drag moved the object, the press was long, or the cool-down runs.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (m_is_dragging)
            return;
        m_deltime = 0f;
        if (m_longPress && m_pointerEnter)
        {
            m_longPress = false;
            return;
        }
        if (!m_can_click)
            return;
        if (clickCd > 0f)
        {
            m_can_click = false;
            m_cd_delta = clickCd;
            if (m_cd_img is { IsAlive: true } image)
            {
                image.Enabled = true;
                image.FillAmount = 1f;
            }
        }
        if (GetComponent<UISoundClick>() is { IsActiveAndEnabled: true } sound)
            sound.PlaySE();
        if (onClick is not null)
        {
            BindSelectEffect();
            onClick(SceneObject, eventData);
        }
        if (m_spec_on_click is { } special)
        {
            m_spec_clicking = true;
            special(SceneObject, eventData);
            m_spec_on_click = null;
            m_spec_clicking = false;
            if (m_cache_spec_on_click is not null)
            {
                m_spec_on_click = m_cache_spec_on_click;
                m_cache_spec_on_click = null;
            }
        }
    }

    public virtual void OnDrop(PointerEventData eventData) => onDrop?.Invoke(SceneObject, eventData);

    protected override void OnUpdate()
    {
        var delta = Engine?.Time.DeltaTime ?? 0f;
        if (m_deltime > 0f)
        {
            m_deltime -= delta;
            if (m_deltime <= 0f)
            {
                m_longPress = true;
                m_begin_long_press = true;
                m_deltime = 0f;
                // Every long press repeats from its first frame, not from what the last one left over.
                m_long_press_time = -1f;
            }
        }
        if (m_begin_long_press)
        {
            if (m_long_press_time > 0f)
            {
                m_long_press_time -= delta;
            }
            else
            {
                m_long_press_time = minLongPressInterval;
                onLongPress?.Invoke(SceneObject, null);
            }
        }
        if (m_cd_delta > 0f)
        {
            m_cd_delta -= delta;
            if (m_cd_img is { IsAlive: true } image)
                image.FillAmount = m_cd_delta / clickCd;
            if (m_cd_delta <= 0f)
            {
                m_can_click = true;
                m_cd_delta = 0f;
                if (m_cd_img is { IsAlive: true } done)
                    done.Enabled = false;
            }
        }
    }

    // The particles under the object, and their scales, are taken at the first press. Those that follow the
    // object's whole scale grow with it already; the others are scaled by hand.
    private void ScaleParticles(float factor)
    {
        if (m_particles is null)
        {
            m_particles = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            m_particlesScale = new Vector3[m_particles.Length];
            for (var i = 0; i < m_particles.Length; i++)
                m_particlesScale[i] = m_particles[i].Transform.LocalScale;
        }
        for (var i = 0; i < m_particles.Length; i++)
        {
            if (m_particles[i] is { IsAlive: true } particles && particles.ScalingMode != ParticleScalingMode.Hierarchy)
                particles.Transform.LocalScale = m_particlesScale![i] * factor;
        }
    }

    protected override void OnDisable()
    {
        m_longPress = false;
        m_begin_long_press = false;
        m_deltime = 0f;
    }
}
