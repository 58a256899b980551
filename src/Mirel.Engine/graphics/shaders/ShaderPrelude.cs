/*
 * Assembles the GLSL that a pass is compiled from by putting shared text in front of its body.
 * ShaderVariants calls Vertex and Fragment with the same keyword names, and both go through Build,
 * which joins the version line, the defines, the shared declarations and the body. The string
 * constants repeat names spelled inside the GLSL text, so the two spellings must change together.
 * No state is kept: a result depends only on its arguments.
 */
using System.Text;

namespace Mirel.Engine;

/// <summary>
/// What the engine puts before every pass's GLSL: the version, the variant's keyword defines, the values the
/// renderer sets for each camera and draw, and the vertex inputs in the channel order of
/// <see cref="VertexLayout"/>.
/// </summary>
internal static class ShaderPrelude
{
    /// <summary>
    /// ShaderVariants matches declared uniforms against this name, WorldToObject, Lightmap and
    /// LightmapScaleOffset to give them their own locations. If the spelling differed from the
    /// GLSL, the location would stay -1 and the uniform would become an ordinary property binding.
    /// </summary>
    public const string ObjectToWorld = "mirel_ObjectToWorld";
    public const string WorldToObject = "mirel_WorldToObject";
    public const string View = "mirel_View";
    public const string Projection = "mirel_Projection";
    public const string ViewProjection = "mirel_ViewProjection";
    public const string CameraPosition = "mirel_CameraPosition";
    public const string Time = "mirel_Time";
    public const string ScreenSize = "mirel_ScreenSize";
    public const string MainLightDir = "mirel_MainLightDir";
    public const string MainLightColor = "mirel_MainLightColor";
    public const string AmbientSky = "mirel_AmbientSky";
    public const string LightPosition = "mirel_LightPosition";
    public const string LightColor = "mirel_LightColor";
    public const string LightSpot = "mirel_LightSpot";
    /// <summary>
    /// Declared as a float in the GLSL because UniformTable.Parse rejects int uniforms.
    /// </summary>
    public const string LightCount = "mirel_LightCount";
    public const string PixelLightCount = "mirel_PixelLightCount";
    public const string Lightmap = "mirel_Lightmap";
    public const string LightmapScaleOffset = "mirel_LightmapST";

    /// <summary>Defined in the variant drawn for batches of instances: <c>MIREL_OBJECT_TO_WORLD</c> then includes the instance's matrix.</summary>
    public const string InstancingKeyword = "INSTANCING_ON";

    /// <summary>Defined in the variant drawn for renderers that point at a scene lightmap.</summary>
    public const string LightmapKeyword = "LIGHTMAP_ON";
    public const string Projector = "mirel_Projector";

    /// <summary>
    /// UniformTable.Parse reads this text with each pass, so one declaration of an unsupported
    /// type, such as vec3, would fail them all. The array length 4 and the loop bound in
    /// mirel_LocalLights must change together. There, a light of range 10 at distance 5 has a reach
    /// of 0.5 and gives 0.25 of its colour before the cone and angle terms; a half-cone cosine of
    /// 0.5 fades between 0.5 and 0.6. The blank last line supplies a newline, without which the
    /// body's first line would vanish into the trailing comment.
    /// </summary>
    private const string Uniforms = """
        uniform mat4 mirel_ObjectToWorld;
        uniform mat4 mirel_WorldToObject;
        uniform mat4 mirel_View;
        uniform mat4 mirel_Projection;
        uniform mat4 mirel_ViewProjection;
        uniform vec4 mirel_CameraPosition; // xyz: the camera in world space
        uniform vec4 mirel_Time;           // x: seconds, y: seconds of real time, z: frame time
        uniform vec4 mirel_ScreenSize;     // xy: target pixels, zw: their inverse
        uniform vec4 mirel_MainLightDir;   // xyz: towards the engine's main light; w: 1 when there is one
        uniform vec4 mirel_MainLightColor; // its colour times its intensity
        uniform vec4 mirel_AmbientSky;     // rgb: the engine's ambient sky colour; w: 1 when it is set
        uniform vec4 mirel_LightPosition[4]; // point and spot lights: xyz their place, w their range
        uniform vec4 mirel_LightColor[4];
        uniform vec4 mirel_LightSpot[4];   // xyz: where a spot shines, w: the cosine of half its cone
        uniform float mirel_LightCount;
        uniform float mirel_PixelLightCount; // lights of each light list a pixel is lit by
        uniform sampler2D mirel_Lightmap;  // the renderer's baked light, read through the second uv set
        uniform vec4 mirel_LightmapST;     // xy: scale, zw: offset of that uv set into the lightmap

        // The engine's main light and ambient stand in for the scene globals' whenever they are set.
        vec3 mirel_MainLightDirection(vec3 sceneDirection) { return mirel_MainLightDir.w > 0.5 ? mirel_MainLightDir.xyz : sceneDirection; }
        vec3 mirel_MainLightRadiance(vec3 sceneColor) { return mirel_MainLightDir.w > 0.5 ? mirel_MainLightColor.rgb : sceneColor; }
        vec3 mirel_Ambient(vec3 sceneAmbient) { return mirel_AmbientSky.w > 0.5 ? mirel_AmbientSky.rgb : sceneAmbient; }

        // The engine's point and spot lights on a surface: a squared fade to their range, a soft cone edge.
        vec3 mirel_LocalLights(vec3 n, vec3 world)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                if (float(i) >= min(mirel_LightCount, mirel_PixelLightCount))
                    break;
                vec3 toLight = mirel_LightPosition[i].xyz - world;
                float reach = clamp(1.0 - length(toLight) / mirel_LightPosition[i].w, 0.0, 1.0);
                vec3 l = normalize(toLight);
                float cone = smoothstep(mirel_LightSpot[i].w, mix(mirel_LightSpot[i].w, 1.0, 0.2), dot(-l, mirel_LightSpot[i].xyz));
                sum += mirel_LightColor[i].rgb * reach * reach * cone * max(dot(n, l), 0.0);
            }
            return sum;
        }
        uniform mat4 mirel_Projector;      // while a projector draws: world to its box, 0 to 1 on each axis

        """;

    /// <summary>
    /// The mat4 at location 10 occupies locations 10 to 13, so another input would have to start at
    /// 14. With column vectors, the instance matrix acts on a position first and
    /// mirel_ObjectToWorld second.
    /// </summary>
    private const string VertexInputs = """
        layout(location = 0) in vec3 mirel_Position;
        layout(location = 1) in vec3 mirel_Normal;
        layout(location = 2) in vec4 mirel_Tangent;
        layout(location = 3) in vec4 mirel_Color;
        layout(location = 4) in vec4 mirel_UV0;
        layout(location = 5) in vec4 mirel_UV1;
        layout(location = 6) in vec4 mirel_UV2;
        layout(location = 7) in vec4 mirel_UV3;
        layout(location = 8) in vec4 mirel_BoneIndices;
        layout(location = 9) in vec4 mirel_BoneWeights;
        #ifdef INSTANCING_ON
        layout(location = 10) in mat4 mirel_InstanceMatrix;
        #define MIREL_OBJECT_TO_WORLD (mirel_ObjectToWorld * mirel_InstanceMatrix)
        #else
        #define MIREL_OBJECT_TO_WORLD mirel_ObjectToWorld
        #endif

        """;

    public static string Vertex(string body, IReadOnlyList<string> keywords) => Build("MIREL_VERTEX", VertexInputs, body, keywords);

    /// <summary>
    /// Vertex inputs are left out here, so the prelude gives fragment source neither mirel_UV0 and
    /// its siblings nor MIREL_OBJECT_TO_WORLD.
    /// </summary>
    public static string Fragment(string body, IReadOnlyList<string> keywords) => Build("MIREL_FRAGMENT", string.Empty, body, keywords);

    private static string Build(string stage, string inputs, string body, IReadOnlyList<string> keywords)
    {
        var text = new StringBuilder(body.Length + 1024);
        // GLSL lets only whitespace and comments precede the version line, so this comes first and
        // a pass body must not bring its own.
        text.Append("#version 330 core\n");
        text.Append("#define ").Append(stage).Append(" 1\n");
        // Written before the shared text and the body so that an #ifdef in either sees them; the
        // value 1 makes a plain #if work too.
        foreach (var keyword in keywords)
            text.Append("#define ").Append(keyword).Append(" 1\n");
        text.Append(Uniforms).Append(inputs).Append(body);
        return text.ToString();
    }
}
