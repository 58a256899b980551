namespace Mirel.Engine;

/// <summary>The uniform types a pass may declare; values come from properties of the same name.</summary>
public enum UniformKind
{
    Float,
    Vector,
    Matrix,
    Texture,

    /// <summary>A <c>samplerCube</c>, read from a <see cref="Cubemap"/> property.</summary>
    Cubemap,
    VectorArray,
    MatrixArray,
}
