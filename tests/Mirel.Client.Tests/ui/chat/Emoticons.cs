using Mirel.Engine;

namespace Mirel.Client.Tests.Chat;

/// <summary>
/// Emoticon atlases as the asset manager serves them: a loaded atlas answers during the request, a loading one
/// when the test says, and an atlas that does not exist refuses the request and never answers.
/// </summary>
internal sealed class Emoticons
{
    private readonly Dictionary<string, Dictionary<string, Sprite>> _atlases = [];

    /// <summary>Atlases whose answers wait for <see cref="AnswerAll"/>.</summary>
    public HashSet<string> Loading { get; } = [];

    public List<(string Atlas, string Sprite, Loader.LoadHandler Deliver)> Pending { get; } = [];

    public int Requests { get; private set; }

    /// <summary>An atlas of sprites of the given sizes, on a texture the sprites share.</summary>
    public Emoticons Atlas(string name, params (string Sprite, int Width, int Height)[] sprites)
    {
        var texture = new Texture2D(name, 256, 256);
        var x = 0;
        _atlases[name] = sprites.ToDictionary(s => s.Sprite, s =>
        {
            var sprite = new Sprite(s.Sprite, texture, new Rect(x, 0, s.Width, s.Height), new System.Numerics.Vector2(0.5f, 0.5f));
            x += s.Width;
            return sprite;
        });
        return this;
    }

    public UIChatText Attach(UIChatText chat)
    {
        chat.Atlases = Request;
        return chat;
    }

    public UIChatScroll Attach(UIChatScroll list)
    {
        list.Atlases = Request;
        return list;
    }

    public UIDiamnyImage Attach(UIDiamnyImage flipbook)
    {
        flipbook.Atlases = Request;
        return flipbook;
    }

    public void AnswerAll()
    {
        var answers = Pending.ToList();
        Pending.Clear();
        foreach (var (atlas, sprite, deliver) in answers)
            deliver(Find(atlas, sprite));
    }

    private bool Request(string bundle, string asset, Loader.LoadHandler handler, AssetType type, bool showErrorTips)
    {
        Assert.Equal(AssetType.TypeAtlas, type);
        Requests++;
        var atlas = bundle.StartsWith(Setup.atlasPath, StringComparison.Ordinal) ? bundle[Setup.atlasPath.Length..] : "";
        if (!_atlases.ContainsKey(atlas))
            return false;
        if (Loading.Contains(atlas))
            Pending.Add((atlas, asset, handler));
        else
            handler(Find(atlas, asset));
        return true;
    }

    private Sprite? Find(string atlas, string sprite) => _atlases[atlas].GetValueOrDefault(sprite);
}
