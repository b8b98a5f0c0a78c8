using Raylib_cs;

namespace Longdraw.Drawing;

/// <summary>
/// The shaders a batch is drawn with: the vertex colour (times the texture, for the textured kind)
/// with its alpha multiplied by the vertex's two soft-edge ramps, each held to 0..1, so an outline
/// fades out over the pixel outside it without triangles of its own. The ramps arrive in the second
/// texture coordinate. A driver that will not build them leaves the default shader: edges are then
/// hard but nothing goes missing.
/// </summary>
internal static class SoftEdgeShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 fragEdge;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragEdge = vertexTexCoord2;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Plain = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragEdge;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 edge = clamp(fragEdge, 0.0, 1.0);
            finalColor = fragColor * colDiffuse;
            finalColor.a *= edge.x * edge.y;
        }
        """;

    private const string Textured = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragEdge;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 edge = clamp(fragEdge, 0.0, 1.0);
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor.a *= edge.x * edge.y;
        }
        """;

    /// <summary>Builds the untextured or the textured kind; false (and the default shader) if the driver refuses it.</summary>
    public static bool TryLoad(bool textured, out Shader shader)
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, textured ? Textured : Plain);
        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
    }
}
