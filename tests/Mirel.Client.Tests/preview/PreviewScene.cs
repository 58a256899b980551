using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Preview;

/// <summary>
/// A headless engine with the world's layers, raw images to preview in, and model requests that wait until
/// the test delivers them, as the asset manager delivers in a later frame.
/// </summary>
internal sealed class PreviewScene : IDisposable
{
    private readonly TestEngine _test = new();

    public PreviewScene() => WorldLayers.Name(Engine.Layers);

    public GameEngine Engine => _test.Engine;

    public List<(string Name, Loader.LoadHandler Handle)> Requests { get; } = [];

    public RawImage Image(string name = "Img") => new SceneObject(name, ui: true).AddComponent<RawImage>();

    public ModelView View(RawImage image)
    {
        var view = image.SceneObject.AddComponent<ModelView>();
        view.LoadModel = (name, handle) =>
        {
            Requests.Add((name, handle));
            return true;
        };
        return view;
    }

    /// <summary>A model template as its bundle holds it: inactive, with its own placement.</summary>
    public static SceneObject Model(string name)
    {
        var model = new SceneObject(name);
        model.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        model.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        model.SetActive(false);
        return model;
    }

    /// <summary>Delivers the oldest waiting request with a model named as asked, or with <paramref name="asset"/>.</summary>
    public void DeliverNext(EngineObject? asset = null)
    {
        var (name, handle) = Requests[0];
        Requests.RemoveAt(0);
        handle(asset ?? Model(name));
    }

    public void Frame()
    {
        _test.Time.AdvanceSeconds(1.0 / 40);
        Engine.Step();
    }

    public void Dispose() => _test.Dispose();
}
