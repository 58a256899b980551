using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A light of the scene shaders' own light list: directional, or a point light with a range. It joins the
/// list while enabled and republishes its slot only when its colour, its turn or its place changes, so a
/// still scene uploads nothing per frame.
/// </summary>
public sealed class QLight : Behaviour
{
    public QLightType lightType = QLightType.Directional;
    public Color mColor = new(1f, 1f, 1f, 1f);
    public float mIntensity = 1f;
    public float mRange = 10f;
    public bool mLowProfilerLight;
    public Vector3 mDir;

    // What this light last published; zero at first, so every light publishes on its first frame.
    private Color lastColor = Color.Clear;
    private float lastIntensity;
    private Quaternion lastRotation;
    private Vector3 lastPosition;
    private float lastRange;

    /// <summary>
    /// Changing the kind moves a registered light to the other list. Regathering the lists would find only the
    /// lights below the manager's own object, and every light registered from elsewhere would drop out.
    /// </summary>
    [NotStored]
    public QLightType LightType
    {
        get => lightType;
        set
        {
            var manager = QLightManager.Current;
            var registered = manager is not null && manager.Contains(this);
            if (registered)
                manager!.RemoveLight(this);
            lightType = value;
            if (registered)
                manager!.AddLight(this);
        }
    }

    [NotStored]
    public Color Color
    {
        get => mColor;
        set { mColor = value; QLightManager.Instance.SetLightColor(); }
    }

    [NotStored]
    public float Intensity
    {
        get => mIntensity;
        set { mIntensity = value; QLightManager.Instance.SetLightColor(); }
    }

    [NotStored]
    public float Range
    {
        get => mRange;
        set { mRange = value; QLightManager.Instance.SetLightDir(); }
    }

    /// <summary>Kept with the light; no slot reads it, the turn of the object gives the direction.</summary>
    [NotStored]
    public Vector3 LDir
    {
        get => mDir;
        set { mDir = value; QLightManager.Instance.SetLightDir(); }
    }

    /// <summary>The light that takes the only slot on the lowest quality level.</summary>
    [NotStored]
    public bool LowProfilerLight
    {
        get => mLowProfilerLight;
        set
        {
            mLowProfilerLight = value;
            QLightManager.Instance.Reset();
        }
    }

    /// <summary>The colour slot: linear colour times intensity, alpha 1.</summary>
    internal Vector4 ColorSlot => new(
        GammaSpace.ToLinear(mColor.R * mIntensity), GammaSpace.ToLinear(mColor.G * mIntensity), GammaSpace.ToLinear(mColor.B * mIntensity), 1f);

    /// <summary>Towards the light for a directional one; the place and the range for a point light.</summary>
    internal Vector4 DirectionSlot => lightType == QLightType.Point
        ? new Vector4(Transform.Position, mRange)
        : new Vector4(-Transform.Forward, 0f);

    protected override void OnEnable() => QLightManager.Instance.AddLight(this);

    protected override void OnDisable()
    {
        // A manager destroyed with the scene has nothing left to publish to.
        if (QLightManager.Current is { } manager)
            manager.RemoveLight(this);
    }

    protected override void OnUpdate()
    {
        if (mColor != lastColor || mIntensity != lastIntensity)
        {
            lastColor = mColor;
            lastIntensity = mIntensity;
            QLightManager.Instance.SetLightColor();
        }
        if (lightType == QLightType.Point)
        {
            var position = Transform.Position;
            if (mRange != lastRange || position != lastPosition)
            {
                lastRange = mRange;
                lastPosition = position;
                QLightManager.Instance.SetLightDir();
            }
        }
        else
        {
            var rotation = Transform.Rotation;
            if (rotation != lastRotation)
            {
                lastRotation = rotation;
                QLightManager.Instance.SetLightDir();
            }
        }
    }
}
