using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>One blade as the placement tool holds it before the grass data is written.</summary>
public sealed class GrassNode
{
    public Matrix4x4 matrix;
    public Color topColor;
    public Color buttomColor;
    public Vector3 position;
    public float height;
    public ShowLevel showLevel;

    /// <summary>A blade where <paramref name="tf"/> stands, turned and sized as it is, at height 1 and shown at every level.</summary>
    public GrassNode(Transform tf)
    {
        ArgumentNullException.ThrowIfNull(tf);
        height = 1f;
        showLevel = ShowLevel.Hight;
        var scale = tf.LossyScale;
        scale.Y *= height;
        matrix = MathX.TRS(tf.Position, tf.Rotation, scale);
        topColor = new Color(0f, 0f, 0f, 1f);
        buttomColor = new Color(0f, 0f, 0f, 1f);
        position = tf.Position;
    }
}
