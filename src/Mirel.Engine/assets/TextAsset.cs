using System.Text;

namespace Mirel.Engine;

/// <summary>Raw bytes of content: a script, a data table, a colour-grading strip; read as text when it is text.</summary>
[Bound]
public sealed class TextAsset : EngineObject
{
    private byte[] _bytes;

    [NotBound]
    public TextAsset(string name, byte[] bytes) : base(name)
    {
        _bytes = bytes;
    }

    public byte[] Bytes => _bytes;

    /// <summary>The bytes as UTF-8, without a leading byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(_bytes.AsSpan().StartsWith("\uFEFF"u8) ? _bytes.AsSpan(3) : _bytes);

    protected override void OnDestroyRequested()
    {
        _bytes = [];
        base.OnDestroyRequested();
    }
}
