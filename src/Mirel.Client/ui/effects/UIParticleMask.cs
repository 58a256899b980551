using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A mask that also clips the particles below it: their materials learn the mask's world rectangle
/// ("_MinX", "_MinY", "_MaxX", "_MaxY", switched on by "_Active"), outside which the particle shaders show
/// nothing. A mask that moves or changes size must be applied again.
/// </summary>
[Bound]
public sealed class UIParticleMask : Mask
{
    private const string ActiveProperty = "_Active";
    private const string MinXProperty = "_MinX";
    private const string MinYProperty = "_MinY";
    private const string MaxXProperty = "_MaxX";
    private const string MaxYProperty = "_MaxY";

    private Canvas? m_canvas;
    private Camera? m_cam;
    private List<Material>? m_mats;

    protected override void OnStart()
    {
        // The game's root canvas; a widget shown under a canvas of its own is clipped in that one.
        m_canvas = UIHelper.rootCanvas ?? SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        m_cam = m_canvas?.WorldCamera;
        SetParticleMask();
    }

    /// <summary>Pushes the rectangle to the own material of every renderer below, inactive ones included.</summary>
    public void SetParticleMask()
    {
        if (!TryGetBounds(out var min, out var max))
            return;
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.Material is { } material)
                Apply(material, min, max);
        }
    }

    /// <summary>The same over the materials found on the first call, so that later calls search and copy nothing.</summary>
    public void SetParticleMaskNormal()
    {
        if (!TryGetBounds(out var min, out var max))
            return;
        if (m_mats is null)
        {
            m_mats = [];
            foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                if (renderer.Material is { } material)
                    m_mats.Add(material);
            }
        }
        foreach (var material in m_mats)
        {
            if (material.IsAlive)
                Apply(material, min, max);
        }
    }

    private bool TryGetBounds(out System.Numerics.Vector3 min, out System.Numerics.Vector3 max)
    {
        min = max = default;
        if (m_cam is not { IsAlive: true } || m_canvas is not { IsAlive: true })
            return false;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        RectTransform.GetWorldCorners(corners);
        min = corners[0];
        max = corners[2];
        return true;
    }

    private static void Apply(Material material, System.Numerics.Vector3 min, System.Numerics.Vector3 max)
    {
        material.SetInt(ActiveProperty, 1);
        material.SetFloat(MinXProperty, min.X);
        material.SetFloat(MinYProperty, min.Y);
        material.SetFloat(MaxXProperty, max.X);
        material.SetFloat(MaxYProperty, max.Y);
    }
}
