using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Fades the alpha of every UI graphic of an object and its active descendants, and in the long form also the
/// "_Color" or "_TintColor" of their renderers' materials. Each target has its own speed and end alpha; only
/// alpha changes, red, green and blue stay as they are. The long form sets every target to <c>begin</c> at
/// once and starts fading after its delay.
/// </summary>
[Bound]
public sealed class TweenDataAlpha : TweenData
{
    private const string ColorProperty = "_Color";
    private const string TintColorProperty = "_TintColor";

    private readonly float m_end_alpha;
    private readonly float[] m_speed_alphas;
    private readonly float[] m_end_alphas;
    private readonly Graphic[] m_graphics;
    private readonly List<Material> m_mats = [];
    private readonly List<Material> m_tintMats = [];
    private readonly Dictionary<Graphic, Gradient> m_mapGradient = [];
    private float m_delayTime;

    public TweenDataAlpha(SceneObject go, float end, float time, Action? action)
        : base(go, time, action)
    {
        m_end_alpha = end;
        m_graphics = go.GetComponentsInChildren<Graphic>();
        MapGradients();
        m_speed_alphas = new float[m_graphics.Length];
        m_end_alphas = new float[m_graphics.Length];
        for (var i = 0; i < m_graphics.Length; i++)
        {
            m_speed_alphas[i] = (end - m_graphics[i].Color.A) / m_time;
            m_end_alphas[i] = end;
        }
    }

    public TweenDataAlpha(SceneObject go, float begin, float end, bool endBySelfAlpha, float time, float delayTime, Action? action)
        : base(go, time, action)
    {
        m_end_alpha = end;
        m_delayTime = delayTime;
        m_graphics = go.GetComponentsInChildren<Graphic>();
        MapGradients();
        foreach (var renderer in go.GetComponentsInChildren<Renderer>())
        {
            if (renderer.Material is not { } material)
                continue;
            if (material.HasProperty(ColorProperty))
                m_mats.Add(material);
            else if (material.HasProperty(TintColorProperty))
                m_tintMats.Add(material);
        }
        var count = m_graphics.Length + m_mats.Count + m_tintMats.Count;
        m_speed_alphas = new float[count];
        m_end_alphas = new float[count];
        for (var i = 0; i < count; i++)
        {
            var own = GetAlpha(i);
            m_speed_alphas[i] = ((endBySelfAlpha ? own : end) - begin) / m_time;
            m_end_alphas[i] = endBySelfAlpha ? own : end;
            SetAlpha(i, begin);
        }
    }

    protected override string ActionErrorText => "TweenDataAlpha exe action error : {0}";

    /// <summary>The alpha every target fades to unless it fades back to its own.</summary>
    public float endAlpha => m_end_alpha;

    [NotBound]
    public override void Step(float deltaTime)
    {
        if (!TargetAlive)
            return;
        if (m_delayTime > 0f)
        {
            m_delayTime -= deltaTime;
            return;
        }
        if (m_time <= 0f)
            return;
        m_time -= deltaTime;
        for (var i = 0; i < m_speed_alphas.Length; i++)
            SetAlpha(i, GetAlpha(i) + m_speed_alphas[i] * deltaTime);
        if (m_time <= 0f)
            EndTween(true);
    }

    public override void EndTween(bool execute)
    {
        for (var i = 0; i < m_end_alphas.Length; i++)
            SetAlpha(i, m_end_alphas[i]);
        m_delayTime = 0f;
        Finish(execute);
    }

    /// <summary>A graphic's vertical gradient replaces its vertex colours, so it fades with the graphic.</summary>
    private void MapGradients()
    {
        foreach (var graphic in m_graphics)
        {
            if (graphic.SceneObject.GetComponent<Gradient>() is { } gradient)
                m_mapGradient[graphic] = gradient;
        }
    }

    /// <summary>Targets are laid out graphics first, then the "_Color" materials, then the "_TintColor" ones.</summary>
    private float GetAlpha(int target)
    {
        if (target < m_graphics.Length)
            return m_graphics[target] is { IsAlive: true } graphic ? graphic.Color.A : 0f;
        target -= m_graphics.Length;
        if (target < m_mats.Count)
            return m_mats[target] is { IsAlive: true } material ? material.GetColor(ColorProperty).A : 0f;
        return m_tintMats[target - m_mats.Count] is { IsAlive: true } tinted ? tinted.GetColor(TintColorProperty).A : 0f;
    }

    private void SetAlpha(int target, float alpha)
    {
        if (target < m_graphics.Length)
        {
            if (m_graphics[target] is { IsAlive: true } graphic)
            {
                graphic.Color = graphic.Color.WithAlpha(alpha);
                if (m_mapGradient.TryGetValue(graphic, out var gradient) && gradient.IsAlive)
                    gradient.SetAlpha(alpha);
            }
            return;
        }
        target -= m_graphics.Length;
        var (material, property) = target < m_mats.Count ? (m_mats[target], ColorProperty) : (m_tintMats[target - m_mats.Count], TintColorProperty);
        if (material.IsAlive)
            material.SetColor(property, material.GetColor(property).WithAlpha(alpha));
    }
}
