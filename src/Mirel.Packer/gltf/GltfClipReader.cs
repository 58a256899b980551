/*
 * Turns an animation channel into a clip channel for a named bone. Read picks the sampler and the
 * conversion from the node property the channel targets, and Make lays out key times and converted
 * values as the sampler's interpolation requires. The mirroring itself comes from GltfSpace, so
 * clips agree with the meshes and bind poses that go through the same class.
 */
using System.Numerics;
using Mirel.Engine;
using SharpGLTF.Schema2;

namespace Mirel.Packer;

/// <summary>One glTF animation channel as a clip channel, keys and tangents moved into the engine's space.</summary>
internal static class GltfClipReader
{
    /// <summary>Null for what a clip does not drive (morph weights).</summary>
    public static ClipChannel? Read(AnimationChannel channel, string bone)
    {
        switch (channel.TargetNodePath)
        {
            case PropertyPath.translation:
                return Make(bone, ClipProperty.Position, channel.GetTranslationSampler(), static v => Point(v));
            case PropertyPath.rotation:
                return Make(bone, ClipProperty.Rotation, channel.GetRotationSampler(), static q => Rotation(q));
            // Mirroring z leaves scale factors as they are, so scale is only widened to four
            // components.
            case PropertyPath.scale:
                return Make(bone, ClipProperty.Scale, channel.GetScaleSampler(), static v => new Vector4(v, 0f));
            default:
                return null;
        }
    }

    private static Vector4 Point(Vector3 v)
    {
        var p = GltfSpace.Point(v);
        return new Vector4(p, 0f);
    }

    private static Vector4 Rotation(Quaternion q)
    {
        var r = GltfSpace.Rotation(q);
        return new Vector4(r.X, r.Y, r.Z, r.W);
    }

    /// <summary>
    /// Linear and step channels hold one value a key, cubic ones three, so a reader of the values
    /// must look at the interpolation first.
    /// </summary>
    private static ClipChannel Make<T>(string bone, ClipProperty property, IAnimationSampler<T> sampler, Func<T, Vector4> convert)
    {
        switch (sampler.InterpolationMode)
        {
            case AnimationInterpolationMode.CUBICSPLINE:
                var cubic = sampler.GetCubicKeys().ToList();
                // Each key takes three slots in the order incoming tangent, value, outgoing
                // tangent: two keys give six values, with key 1 at 3, 4 and 5. Tangents can use
                // the value's conversion because it only flips signs and adds no offset.
                var values = new Vector4[cubic.Count * 3];
                for (var i = 0; i < cubic.Count; i++)
                {
                    var (incoming, value, outgoing) = cubic[i].Value;
                    values[i * 3] = convert(incoming);
                    values[i * 3 + 1] = convert(value);
                    values[i * 3 + 2] = convert(outgoing);
                }
                return new ClipChannel(bone, property, Interpolation.CubicSpline, [.. cubic.Select(static k => k.Key)], values);
            default:
                var keys = sampler.GetLinearKeys().ToList();
                var interpolation = sampler.InterpolationMode == AnimationInterpolationMode.STEP ? Interpolation.Step : Interpolation.Linear;
                return new ClipChannel(bone, property, interpolation, [.. keys.Select(static k => k.Key)], [.. keys.Select(k => convert(k.Value))]);
        }
    }
}
