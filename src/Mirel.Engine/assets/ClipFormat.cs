using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A clip in a bundle: its length, wrap mode and channels, each a bone path, a property byte, an
/// interpolation byte, the key times and the values (four numbers each). Read back by the same class.
/// </summary>
internal static class ClipFormat
{
    public static void Write(ByteWriter w, ClipRecord clip)
    {
        w.Float(clip.Length);
        w.Byte((byte)clip.WrapMode);
        w.Count(clip.Channels.Count);
        foreach (var channel in clip.Channels)
        {
            w.String(channel.Path);
            w.Byte((byte)channel.Property);
            w.Byte((byte)channel.Interpolation);
            w.Floats(channel.Times);
            w.Count(channel.Values.Length);
            foreach (var value in channel.Values)
            {
                w.Float(value.X);
                w.Float(value.Y);
                w.Float(value.Z);
                w.Float(value.W);
            }
        }
    }

    public static ClipRecord Read(ref ByteReader r)
    {
        var length = r.Float();
        var wrap = (WrapMode)r.Byte();
        if (!float.IsFinite(length) || length < 0f || !Enum.IsDefined(wrap))
            throw new DamagedDataException($"a clip of {length} s wrapping by {(int)wrap}");
        // A channel takes at least an empty path, two bytes and two empty counts.
        var channels = new ClipChannel[r.Count(11)];
        for (var i = 0; i < channels.Length; i++)
        {
            var path = r.String();
            var property = (ClipProperty)r.Byte();
            var interpolation = (Interpolation)r.Byte();
            var times = r.Floats();
            var values = new Vector4[r.Count(16)];
            for (var v = 0; v < values.Length; v++)
                values[v] = new Vector4(r.Float(), r.Float(), r.Float(), r.Float());
            if (ClipChannel.Problem(property, interpolation, times, values) is { } problem)
                throw new DamagedDataException($"clip channel '{path}': {problem}");
            channels[i] = new ClipChannel(path, property, interpolation, times, values);
        }
        return new ClipRecord(length, wrap, channels);
    }
}
