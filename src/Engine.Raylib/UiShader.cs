namespace Sketla.Engine.Raylib;

/// <summary>
/// The shader of everything the UI blends: the window library's own (texture times colour) with the coverage of
/// smooth-sided lines (<see cref="SmoothSides"/>), which arrives in the vertex normals.
/// </summary>
internal static class UiShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragSides;
        uniform mat4 mvp;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // A smooth-sided line's corners carry their distances to its two sides (see QuadPainter); any other
            // quad's normal is (0, 0, 1): far from both.
            fragSides = vertexNormal.x + vertexNormal.y > 0.0 ? vertexNormal.xy / vertexNormal.z : vec2(2.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragSides;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // Coverage: 0 half a pixel outside a side, 1 half a pixel inside.
            c.a *= min(min(fragSides.x, fragSides.y), 1.0);
            finalColor = c;
        }
        """;
}
