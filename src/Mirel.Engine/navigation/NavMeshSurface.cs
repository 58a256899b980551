namespace Mirel.Engine;

/// <summary>Puts its navigation mesh into the queries of its engine while it is switched on; scenes carry one each.</summary>
[Bound]
public sealed class NavMeshSurface : Behaviour
{
    private NavMeshData? _data;
    private NavigationSystem? _system;

    public NavMeshData? Data
    {
        get => _data;
        set
        {
            if (_system is not null && _data is not null)
                _system.RemoveMesh(_data);
            _data = value;
            if (_system is not null && _data is not null)
                _system.AddMesh(_data);
        }
    }

    protected internal override void OnEnable()
    {
        _system = NavigationSystem.Of(Engine!);
        if (_data is not null)
            _system.AddMesh(_data);
    }

    protected internal override void OnDisable()
    {
        if (_data is not null)
            _system?.RemoveMesh(_data);
        _system = null;
    }
}
