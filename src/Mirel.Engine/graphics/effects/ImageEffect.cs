namespace Mirel.Engine;

/// <summary>
/// A step of a camera's picture: placed on the camera's object, it is given the image the camera drew and
/// writes its result, after the buffers before image effects and before those after them. The effects of a
/// camera run in the order of its components, each reading what the one before wrote; a camera with an
/// enabled effect draws into a texture of its own, so that the image can be read. Switching an effect off
/// takes it out of the picture at once.
/// </summary>
[Bound]
public abstract class ImageEffect : Behaviour
{
    private Camera? _camera;

    /// <summary>The camera whose picture this effect works on; null when its object has none.</summary>
    public Camera? Camera => _camera;

    /// <summary>
    /// Reads <paramref name="source"/> and writes the whole of <paramref name="destination"/>, which is of the
    /// same size. The two are different textures; temporaries taken here are released here.
    /// </summary>
    protected internal abstract void OnRenderImage(RenderTexture source, RenderTexture destination);

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> with a pass of a material
    /// (none: a plain copy). Every draw of an effect goes through here, so a derived type can watch them.
    /// </summary>
    protected virtual void Blit(RenderTexture source, RenderTexture destination, Material? material = null, int pass = -1) =>
        Rendering.Blit(source, destination, material, pass);

    protected RenderTexture GetTemporary(int width, int height, TextureFormat format = TextureFormat.Rgba8) =>
        Rendering.Temporaries.Get(Math.Max(width, 1), Math.Max(height, 1), 0, format);

    protected void ReleaseTemporary(RenderTexture texture) => Rendering.Temporaries.Release(texture);

    /// <summary>A material of a stock shader that the effect owns; it logs once and gives null when the shader is missing.</summary>
    protected Material? MakeMaterial(string shaderName)
    {
        var shader = Rendering.Shaders.Find(shaderName);
        if (shader is null)
        {
            Engine?.Log.Error($"{GetType().Name} on '{SceneObject.Name}' does nothing: the shader '{shaderName}' is missing");
            return null;
        }
        return new Material(shader) { Name = $"{GetType().Name} of {SceneObject.Name}" };
    }

    internal RenderSystem Rendering => Engine?.Rendering ?? throw new InvalidOperationException($"{GetType().Name} is not in a running engine");

    protected internal override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null)
        {
            Engine?.Log.Warning($"{GetType().Name} on '{SceneObject.Name}' does nothing: the object has no camera");
            return;
        }
        var effects = _camera.ImageEffects;
        var place = 0;
        var components = SceneObject.Components;
        var mine = IndexIn(components, this);
        while (place < effects.Count && IndexIn(components, effects[place]) < mine)
            place++;
        effects.Insert(place, this);
    }

    protected internal override void OnDisable()
    {
        _camera?.ImageEffects.Remove(this);
        _camera = null;
    }

    private static int IndexIn(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
                return i;
        }
        return -1;
    }
}
