using Mirel.Engine;

namespace Mirel.Client;

/// <summary>An obstacle that offers itself to the scripts when it is created; they show and hide it.</summary>
[Bound]
public sealed class SceneDynamicObstacle : Behaviour
{
    public int obstacleLayer = 1;

    public int sceneObstacleId;

    /// <summary>What is shown and hidden; the component's own object when unset.</summary>
    public SceneObject? target;

    public void ShowObstacle(bool show)
    {
        if (!EngineObject.IsDead(target))
            target!.SetActive(show);
    }

    public void Register() => LuaManager.instance.RegisterSceneDynamicObstacle(this);

    protected override void OnCreate()
    {
        target ??= SceneObject;
        Register();
    }
}
