using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Makes the model it sits on shadow itself, as a UI preview shows it: the model's lit materials become copies
/// on the self-shadowed shader, and the self-shadow map (<see cref="ProjectionSelfShadowMap"/>) captures the
/// model, follows it and takes its light from the light that shades the model: the scene's main light, else
/// the scene globals' one. Switched off, the model leaves the map, and a map that holds nothing more stops
/// drawing. Parts put on the model later (a weapon, clothes) are shadowed from the next <see cref="Refresh"/>.
/// </summary>
[Bound]
public sealed class UIModelSelfShadow : Behaviour
{
    private const string SelfShadowShader = "Lit/DiffuseSkinnedSelfShadow";
    private const string GlobalMainLightDir = "_GlobalMainLightDir";

    /// <summary>The shaders whose light the self-shadowed one takes over.</summary>
    private static readonly string[] s_litShaders = ["Lit/DiffuseSkinned", "Lit/Diffuse"];

    private readonly List<Renderer> m_renderers = [];
    private ProjectionSelfShadowMap? m_map;
    private bool m_missingShaderTold;

    /// <summary>The map the model is captured by while the component is on; a scene switch can take it away.</summary>
    public ProjectionSelfShadowMap? map => m_map is { IsAlive: true } kept ? kept : null;

    /// <summary>Puts the model's lit parts, new ones included, on the self-shadowed shader and has the map draw the model anew.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled)
            return;
        UseSelfShadowShader();
        var shadowMap = ProjectionSelfShadowMap.instance;
        m_map = shadowMap;
        shadowMap.Enabled = true;
        shadowMap.SetMainRoleTsf(Transform);
        FollowLight(shadowMap);
        shadowMap.AddGameObject(SceneObject);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        // The map lives in the scene it was made in; after a switch a new one captures the model.
        if (map is not { } shadowMap)
        {
            Refresh();
            return;
        }
        FollowLight(shadowMap);
    }

    protected override void OnDisable()
    {
        if (map is not { } shadowMap)
            return;
        shadowMap.RemoveGameObjectFromShadow(SceneObject);
        if (shadowMap.mainRoleTrans == Transform)
            shadowMap.mainRoleTrans = null;
        if (shadowMap.objects.Count == 0)
            shadowMap.Enabled = false;
        m_map = null;
    }

    private void UseSelfShadowShader()
    {
        if (Shader.Find(SelfShadowShader) is not { } shader)
        {
            if (!m_missingShaderTold)
                Logger.Error("UIModelSelfShadow '{0}': the shader '{1}' is missing, so the model is not self-shadowed", Name, SelfShadowShader);
            m_missingShaderTold = true;
            return;
        }
        SceneObject.GetComponentsInChildren(m_renderers);
        foreach (var renderer in m_renderers)
        {
            // The renderer's own copies are made only where a shader changes; shared materials stay as they are.
            if (!Array.Exists(renderer.SharedMaterials, IsLit))
                continue;
            foreach (var material in renderer.Materials)
            {
                if (IsLit(material))
                    material.Shader = shader;
            }
        }
        m_renderers.Clear();
    }

    private static bool IsLit(Material? material) => material is { IsAlive: true } && Array.IndexOf(s_litShaders, material.Shader.Name) >= 0;

    /// <summary>Turns the map's camera to look along the light that shades the model, when that has turned.</summary>
    private void FollowLight(ProjectionSelfShadowMap shadowMap)
    {
        var direction = Engine!.Rendering.Lighting.MainLight is { } light
            ? light.Transform.Forward
            : -AsVector3(Shader.GetGlobalVector(GlobalMainLightDir));
        if (direction.LengthSquared() < 1e-8f)
            return;
        direction = Vector3.Normalize(direction);
        if (Vector3.DistanceSquared(direction, shadowMap.sceneLightDirection) > 1e-8f)
            shadowMap.SetForward(direction.X, direction.Y, direction.Z);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
