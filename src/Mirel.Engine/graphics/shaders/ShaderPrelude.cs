using System.Text;

namespace Mirel.Engine;

/// <summary>
/// What the engine puts before every pass's GLSL: the version, the variant's keyword defines, the values the
/// renderer sets for each camera and draw, and the vertex inputs in the channel order of
/// <see cref="VertexLayout"/>.
/// </summary>
internal static class ShaderPrelude
{
    public const string ObjectToWorld = "mirel_ObjectToWorld";
    public const string WorldToObject = "mirel_WorldToObject";
    public const string View = "mirel_View";
    public const string Projection = "mirel_Projection";
    public const string ViewProjection = "mirel_ViewProjection";
    public const string CameraPosition = "mirel_CameraPosition";
    public const string Time = "mirel_Time";
    public const string ScreenSize = "mirel_ScreenSize";

    private const string Uniforms = """
        uniform mat4 mirel_ObjectToWorld;
        uniform mat4 mirel_WorldToObject;
        uniform mat4 mirel_View;
        uniform mat4 mirel_Projection;
        uniform mat4 mirel_ViewProjection;
        uniform vec4 mirel_CameraPosition; // xyz: the camera in world space
        uniform vec4 mirel_Time;           // x: seconds, y: seconds of real time, z: frame time
        uniform vec4 mirel_ScreenSize;     // xy: target pixels, zw: their inverse

        """;

    private const string VertexInputs = """
        layout(location = 0) in vec3 mirel_Position;
        layout(location = 1) in vec3 mirel_Normal;
        layout(location = 2) in vec4 mirel_Tangent;
        layout(location = 3) in vec4 mirel_Color;
        layout(location = 4) in vec4 mirel_UV0;
        layout(location = 5) in vec4 mirel_UV1;
        layout(location = 6) in vec4 mirel_UV2;
        layout(location = 7) in vec4 mirel_UV3;

        """;

    public static string Vertex(string body, IReadOnlyList<string> keywords) => Build("MIREL_VERTEX", VertexInputs, body, keywords);

    public static string Fragment(string body, IReadOnlyList<string> keywords) => Build("MIREL_FRAGMENT", string.Empty, body, keywords);

    private static string Build(string stage, string inputs, string body, IReadOnlyList<string> keywords)
    {
        var text = new StringBuilder(body.Length + 1024);
        text.Append("#version 330 core\n");
        text.Append("#define ").Append(stage).Append(" 1\n");
        foreach (var keyword in keywords)
            text.Append("#define ").Append(keyword).Append(" 1\n");
        text.Append(Uniforms).Append(inputs).Append(body);
        return text.ToString();
    }
}
