namespace Mirel.Engine;

/// <summary>
/// One draw of a canvas: a run of consecutive graphics with the same material and texture, which is one
/// sub-mesh of the canvas's mesh. A null material is the UI default; a null texture is plain white. A batch
/// under a mask carries the rectangle it is cut to, in the canvas's space. Its indices start at
/// <see cref="FirstIndex"/> of all the canvas's indices, in sub-mesh order.
/// </summary>
public readonly record struct CanvasBatch(int SubMesh, Material? Material, Texture? Texture, int FirstGraphic,
    int GraphicCount, int IndexCount, Rect? Clip = null, int FirstIndex = 0);
