using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Keeps the enabled <see cref="QLight"/>s of the scene in two lists, directional and point, and publishes
/// them to the scene shaders as four-slot arrays with a count each. The quality level limits how many slots
/// the shaders read, and on the lowest level the light marked for it takes the first slot.
/// </summary>
public sealed class QLightManager : Behaviour
{
    /// <summary>Slots of each array; the scene shaders declare arrays of this length.</summary>
    public const int SlotCount = 4;

    private const string ManagerObjectName = "LightManager";

    private static QLightManager? mInstance;

    public static int MaxDirectLight = SlotCount;
    public static int MaxPointLight = SlotCount;
    private static int profilerLevel = (int)ProfilerLevel.High;

    [NotStored]
    public List<QLight> lights = [];
    [NotStored]
    public List<QLight> pointLights = [];

    private readonly Vector4[] lightColors = new Vector4[SlotCount];
    private readonly Vector4[] lightDirs = new Vector4[SlotCount];
    private readonly Vector4[] pointLightColors = new Vector4[SlotCount];
    private readonly Vector4[] pointLightDirs = new Vector4[SlotCount];

    /// <summary>
    /// The manager: the stored one while alive, else one found in the scene, else a new object
    /// "LightManager" with a manager that gathers the lights below it.
    /// </summary>
    public static QLightManager Instance
    {
        get
        {
            if (Current is { } manager)
                return manager;
            var created = new SceneObject(ManagerObjectName).AddComponent<QLightManager>();
            mInstance = created;
            created.Init();
            return created;
        }
    }

    /// <summary>The stored manager while it lives, else one found among the loaded objects; never creates one.</summary>
    internal static QLightManager? Current
    {
        get
        {
            if (!EngineObject.IsDead(mInstance))
                return mInstance;
            mInstance = FindLoaded();
            return mInstance;
        }
    }

    /// <summary>The quality level last applied, as its number.</summary>
    public static int ProfilerLevelNumber => profilerLevel;

    /// <summary>Sets the limits for a level and republishes through an existing manager; creates none.</summary>
    public static void SetLevel(int level)
    {
        profilerLevel = level;
        MaxDirectLight = MaxPointLight = LimitOf(level);
        if (!EngineObject.IsDead(mInstance))
            mInstance!.Reset();
    }

    /// <summary>How many slots of each array the shaders read on a level.</summary>
    public static int LimitOf(int level) => level switch
    {
        (int)ProfilerLevel.Low => 1,
        (int)ProfilerLevel.Mid => 2,
        _ => SlotCount,
    };

    /// <summary>Rebuilds both lists from the active lights on this object and below it, in the order found.</summary>
    public void Init()
    {
        var found = SceneObject.GetComponentsInChildren<QLight>();
        lights.Clear();
        pointLights.Clear();
        foreach (var light in found)
            AddLight(light);
    }

    public void Reset()
    {
        SetLightNumber();
        SetLightColor();
        SetLightDir();
    }

    public void AddLight(QLight light)
    {
        var list = ListOf(light);
        if (list is not null && !list.Contains(light))
            list.Add(light);
        Reset();
    }

    /// <summary>Whether the light is in the list of its kind.</summary>
    public bool Contains(QLight light) => ListOf(light)?.Contains(light) == true;

    public void RemoveLight(QLight light)
    {
        ListOf(light)?.Remove(light);
        Reset();
    }

    public void SetLightNumber()
    {
        Shader.SetGlobalInt("QLightNum", Math.Min(lights.Count, MaxDirectLight));
        Shader.SetGlobalInt("QPointLightNum", Math.Min(pointLights.Count, MaxPointLight));
    }

    public void SetLightColor()
    {
        FillDirectional(lightColors, static light => light.ColorSlot);
        FillPoint(pointLightColors, static light => light.ColorSlot);
        Shader.SetGlobalVectorArray("QLightColor", lightColors);
        Shader.SetGlobalVectorArray("QPointLightColor", pointLightColors);
    }

    public void SetLightDir()
    {
        FillDirectional(lightDirs, static light => light.DirectionSlot);
        FillPoint(pointLightDirs, static light => light.DirectionSlot);
        Shader.SetGlobalVectorArray("QLightDir", lightDirs);
        Shader.SetGlobalVectorArray("QPointLightDir", pointLightDirs);
    }

    public Color GammaToLinearSpace(Color color) => GammaSpace.ToLinear(color);

    /// <summary>
    /// On the lowest level the first light marked for it among the first five takes slot 0 alone; the mark is
    /// tested before the bound of four, so a fifth light can still win.
    /// </summary>
    private void FillDirectional(Vector4[] slots, Func<QLight, Vector4> slotOf)
    {
        Array.Clear(slots);
        for (var i = 0; i < lights.Count; i++)
        {
            if (profilerLevel == (int)ProfilerLevel.Low && lights[i].mLowProfilerLight)
            {
                slots[0] = slotOf(lights[i]);
                return;
            }
            if (i >= SlotCount)
                return;
            slots[i] = slotOf(lights[i]);
        }
    }

    private void FillPoint(Vector4[] slots, Func<QLight, Vector4> slotOf)
    {
        Array.Clear(slots);
        for (var i = 0; i < pointLights.Count && i < SlotCount; i++)
            slots[i] = slotOf(pointLights[i]);
    }

    private List<QLight>? ListOf(QLight light) => light.lightType switch
    {
        QLightType.Directional => lights,
        QLightType.Point => pointLights,
        _ => null,
    };

    private static QLightManager? FindLoaded()
    {
        if (GameEngine.Current is not { } engine)
            return null;
        return FindIn(engine.Scenes.ActiveScene) ?? FindIn(engine.Scenes.Kept);
    }

    private static QLightManager? FindIn(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponentsInChildren<QLightManager>() is [var manager, ..])
                return manager;
        }
        return null;
    }
}
