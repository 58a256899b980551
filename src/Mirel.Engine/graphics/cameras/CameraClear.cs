namespace Mirel.Engine;

/// <summary>What a camera clears before it draws.</summary>
[Bound]
public enum CameraClear
{
    /// <summary>The background colour and the depth.</summary>
    Color,

    /// <summary>Only the depth: the camera draws over what cameras before it left.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,

    /// <summary>The colour and depth, then the material of the camera's <see cref="Skybox"/> behind everything.</summary>
    Skybox,
}
