using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as quads that face whichever camera
/// looks at them: each corner carries its offset from the particle's centre, and the shader lays it out in
/// view space. The mesh is rebuilt only in frames in which the particles changed, into storage kept from
/// frame to frame. Without a material of its own it draws with the stock particle shader; under a canvas
/// on the UI layer it is drawn by the UI camera like any renderer, and its material's clipping rectangle
/// ("_Active", "_MinX", "_MinY", "_MaxX", "_MaxY", in world units) cuts what lies outside a mask.
/// </summary>
[Bound]
public sealed class ParticleSystemRenderer : Renderer
{
    public const string DefaultShaderName = "Particles/Standard";

    private static readonly Vector2[] s_corners = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];
    private static readonly Vector2[] s_cornerUVs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];

    private ParticleSystem? _system;
    private Mesh? _mesh;
    private Material? _defaultMaterial;
    private Vector3[] _positions = [];
    private Color[] _colors = [];
    private Vector4[] _uvs = [];
    private int[] _indices = [];
    private int _builtVersion = -1;
    private int _builtCount;
    private Bounds _localBounds;

    public override Bounds Bounds
    {
        get
        {
            var system = System;
            if (system is null || system.ParticleCount == 0)
                return new Bounds(Transform.Position, default);
            Build(system);
            return _localBounds.Transformed(system.SimulationToWorld);
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (SharedMaterial is not null)
            return;
        var shader = Engine?.Rendering.Shaders.Find(DefaultShaderName);
        if (shader is null)
        {
            Engine?.Log.Error($"the shader '{DefaultShaderName}' is missing: particles of '{SceneObject.Name}' draw nothing");
            return;
        }
        _defaultMaterial = new Material(shader) { Name = $"{SceneObject.Name} particles" };
        SharedMaterial = _defaultMaterial;
    }

    protected internal override void CollectDraws(Camera camera, DrawList draws)
    {
        var system = System;
        var materials = DrawMaterials;
        if (system is null || system.ParticleCount == 0 || materials.Length == 0 || materials[0] is not { IsAlive: true } material)
            return;
        Build(system);
        if (_builtCount == 0)
            return;
        var world = system.SimulationToWorld;
        draws.Add(_mesh!, 0, material, world, Vector3.Transform(_localBounds.Center, world), SortingOrder, PropertyBlockValues);
    }

    internal override void Detach()
    {
        _mesh?.Destroy();
        _mesh = null;
        base.Detach();
        _defaultMaterial?.Destroy();
        _defaultMaterial = null;
    }

    private ParticleSystem? System => _system is { IsAlive: true } ? _system : _system = GetComponent<ParticleSystem>();

    /// <summary>Four corners a particle, each at the particle's centre with its offset in the first texture channel's zw.</summary>
    private void Build(ParticleSystem system)
    {
        if (_builtVersion == system.Version && _mesh is not null)
            return;
        _builtVersion = system.Version;
        var particles = system.Particles;
        Grow(particles.Length);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var colorKeys = system.ColorOverLifetime;
        var sizeKeys = system.SizeOverLifetime;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var life = p.Age / p.Lifetime;
            var half = p.Size * 0.5f * OverLifetime.Evaluate(sizeKeys, life);
            var color = p.Color * OverLifetime.Evaluate(colorKeys, life);
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            for (var c = 0; c < 4; c++)
            {
                var corner = s_corners[c];
                var offset = new Vector2(corner.X * cos - corner.Y * sin, corner.X * sin + corner.Y * cos) * half;
                var v = i * 4 + c;
                _positions[v] = p.Position;
                _colors[v] = color;
                _uvs[v] = new Vector4(s_cornerUVs[c], offset.X, offset.Y);
            }
            var reach = new Vector3(half * MathF.Sqrt(2f));
            min = Vector3.Min(min, p.Position - reach);
            max = Vector3.Max(max, p.Position + reach);
        }
        _builtCount = particles.Length;
        _localBounds = particles.Length > 0 ? Bounds.FromMinMax(min, max) : default;
        var mesh = _mesh ??= new Mesh($"{SceneObject.Name} particles") { Dynamic = true };
        var vertices = particles.Length * 4;
        mesh.SetPositions(_positions.AsSpan(0, vertices));
        mesh.SetColors(_colors.AsSpan(0, vertices));
        mesh.SetUVs(0, _uvs.AsSpan(0, vertices));
        mesh.SetIndices(_indices.AsSpan(0, particles.Length * 6));
    }

    private void Grow(int particles)
    {
        if (_positions.Length >= particles * 4)
            return;
        var capacity = Math.Max(particles, Math.Max(16, _positions.Length / 2));
        _positions = new Vector3[capacity * 4];
        _colors = new Color[capacity * 4];
        _uvs = new Vector4[capacity * 4];
        _indices = new int[capacity * 6];
        for (var i = 0; i < capacity; i++)
        {
            var v = i * 4;
            var at = i * 6;
            _indices[at] = v;
            _indices[at + 1] = v + 1;
            _indices[at + 2] = v + 2;
            _indices[at + 3] = v;
            _indices[at + 4] = v + 2;
            _indices[at + 5] = v + 3;
        }
    }
}
