namespace Mirel.Engine;

/// <summary>
/// One asset of a bundle as data: its kind, its content path (such as "uis/icons/gold.png"), the name loads
/// ask for (the file name without folder and extension, or a sprite's or mesh's own name) and its record.
/// </summary>
public sealed class AssetEntry
{
    public AssetEntry(AssetKind kind, string path, string name, object record)
    {
        var expected = kind switch
        {
            AssetKind.Template => typeof(ObjectRecord),
            AssetKind.Scene => typeof(IReadOnlyList<ObjectRecord>),
            AssetKind.Material => typeof(MaterialRecord),
            AssetKind.Texture or AssetKind.Cube => typeof(TextureRecord),
            AssetKind.Mesh => typeof(MeshRecord),
            AssetKind.Text => typeof(byte[]),
            AssetKind.Audio => typeof(AudioRecord),
            AssetKind.Sprite => typeof(SpriteRecord),
            AssetKind.Manifest => typeof(IReadOnlyDictionary<string, string[]>),
            AssetKind.NavMesh => typeof(NavMeshRecord),
            AssetKind.Clip => typeof(ClipRecord),
            AssetKind.Data => typeof(DataRecord),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of asset"),
        };
        if (!expected.IsInstanceOfType(record))
            throw new ArgumentException($"a {kind} asset holds a {expected.Name}, not a {record.GetType().Name}", nameof(record));
        Kind = kind;
        Path = path;
        Name = name;
        Record = record;
    }

    public AssetKind Kind { get; }

    public string Path { get; }

    public string Name { get; }

    public object Record { get; }

    public override string ToString() => $"{Path} ({Kind})";
}

/// <summary>A sound file's bytes and what they are.</summary>
public sealed record AudioRecord(AudioFormat Format, byte[] Bytes);

/// <summary>A sprite: a rectangle of a texture given by its content path.</summary>
public sealed record SpriteRecord(string Texture, Rect Rect, System.Numerics.Vector2 Pivot, System.Numerics.Vector4 Border,
    float PixelsPerUnit);
