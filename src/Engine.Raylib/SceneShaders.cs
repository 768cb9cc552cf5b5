/*
 * Holds the GLSL source text of the scene programs: two vertex stages and four fragment bodies,
 * each fragment text built by joining the shared FragmentHead to its own main. Both vertex stages
 * hand over the same four values (fragPos, fragNormal, fragUv, fragColor), which FragmentHead
 * declares as inputs, so a change to one name or type must be made in all three texts. Lighting is
 * worked out per pixel in world space, from u_lightDir and u_viewPos.
 */
namespace Sketla.Engine.Raylib;

/// <summary>
/// Our GLSL programs for the engine's scene shaders. Matrices arrive in the engine's row-vector form, so the
/// shaders multiply a row vector by them (v * M). Mesh texture coordinates count v from the bottom; uploaded
/// pictures run top row first, hence the flip.
/// </summary>
internal static class SceneShaders
{
    /// <summary>
    /// The normal goes in with w = 0, so a translation in u_normal cannot shift it. It leaves here
    /// without being normalised; the lit fragment stages do that, as interpolation shortens it
    /// anyway.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_model;
        uniform mat4 u_normal;
        uniform mat4 u_viewProj;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main() {
            vec4 world = vec4(vertexPosition, 1.0) * u_model;
            fragPos = world.xyz;
            fragNormal = (vec4(vertexNormal, 0.0) * u_normal).xyz;
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragColor = vertexColor;
            gl_Position = world * u_viewProj;
        }
        """;

    /// <summary>
    /// A raw string ends without a line break, so the text joined to it continues the finalColor
    /// line. That works after a semicolon, but a trailing // comment here would swallow the next
    /// declaration, and a joined text cannot begin with a # directive.
    /// </summary>
    private const string FragmentHead = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 u_lightDir;
        uniform vec3 u_viewPos;
        out vec4 finalColor;
        """;

    /// <summary>
    /// The limit lies just above 1/255 (0.0039): an 8-bit alpha of 0 or 1 is dropped, 2 is kept
    /// when the tints are opaque.
    /// </summary>
    public const string Unlit = FragmentHead + """
        void main() {
            vec4 c = texture(texture0, fragUv) * colDiffuse * fragColor;
            // Clear texels leave what lies behind (and its depth) alone, as a paint board's unpainted paper.
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;

    /// <summary>
    /// Back faces turn their normal round, so both sides of a sheet are lit. With light straight
    /// down, an upward face gets 0.38 + 0.22 + 0.55 = 1.15 times its colour, a vertical one 0.49
    /// and a downward one 0.38. Alpha passes through unchanged.
    /// </summary>
    public const string Diffuse = FragmentHead + """
        void main() {
            vec4 c = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float light = max(dot(n, -u_lightDir), 0.0);
            // Sky from above, ground bounce from below: soft, so unlit sides keep their colour.
            float hemi = 0.5 + 0.5 * n.y;
            c.rgb *= 0.38 + 0.22 * hemi + 0.55 * light;
            finalColor = c;
        }
        """;

    /// <summary>
    /// A mesh without usable normals is lit as if facing up, since normalising a zero vector is
    /// undefined. u_smooth tightens the highlight: 0 gives an exponent of 8, 1 gives 20. The
    /// highlight also adds up to 0.45 to alpha, so it shows on nearly clear fluid.
    /// </summary>
    public const string FluidWave = FragmentHead + """
        uniform float u_smooth;
        void main() {
            vec3 n = normalize(fragNormal);
            if (length(fragNormal) < 0.001) n = vec3(0.0, 1.0, 0.0);
            vec3 v = normalize(u_viewPos - fragPos);
            vec3 l = -u_lightDir;
            float diffuse = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 8.0 + u_smooth * 12.0) * 0.9;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            vec3 c = colDiffuse.rgb * (0.45 + 0.55 * diffuse) + vec3(spec) + rim * vec3(0.35, 0.45, 0.5);
            finalColor = vec4(c, min(1.0, colDiffuse.a + spec * 0.5));
        }
        """;

    /// <summary>
    /// Component x, y, z or w of each wave uniform belongs to wave A, B, C or D. Every wave is
    /// sampled at the undisplaced world.xz, so their order does not matter. The normal starts as
    /// straight up and loses each wave's slope, the derivative of amp * sin(phase), which suits a
    /// level surface. With dir (1, 0), amp 0.5, freq 2, steep 1 and phase 0, the point moves 0.5
    /// along x and the normal becomes (-1, 1, 0) before normalising.
    /// </summary>
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 u_model;
        uniform mat4 u_viewProj;
        uniform float u_time;
        uniform vec4 _GAmplitude;
        uniform vec4 _GFrequency;
        uniform vec4 _GSteepness;
        uniform vec4 _GSpeed;
        uniform vec4 _GDirectionAB;
        uniform vec4 _GDirectionCD;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        // One Gerstner wave per direction: A and B in _GDirectionAB, C and D in _GDirectionCD.
        void wave(vec2 dir, float amp, float freq, float steep, float speed, vec2 xz, inout vec3 offset, inout vec3 normal) {
            if (amp == 0.0) return;
            float phase = freq * dot(dir, xz) + u_time * speed;
            float c = cos(phase);
            float s = sin(phase);
            offset.xz += steep * amp * dir * c;
            offset.y += amp * s;
            normal.xz -= dir * freq * amp * c;
        }
        void main() {
            vec4 world = vec4(vertexPosition, 1.0) * u_model;
            vec3 offset = vec3(0.0);
            vec3 normal = vec3(0.0, 1.0, 0.0);
            wave(_GDirectionAB.xy, _GAmplitude.x, _GFrequency.x, _GSteepness.x, _GSpeed.x, world.xz, offset, normal);
            wave(_GDirectionAB.zw, _GAmplitude.y, _GFrequency.y, _GSteepness.y, _GSpeed.y, world.xz, offset, normal);
            wave(_GDirectionCD.xy, _GAmplitude.z, _GFrequency.z, _GSteepness.z, _GSpeed.z, world.xz, offset, normal);
            wave(_GDirectionCD.zw, _GAmplitude.w, _GFrequency.w, _GSteepness.w, _GSpeed.w, world.xz, offset, normal);
            world.xyz += offset;
            fragPos = world.xyz;
            fragNormal = normalize(normal);
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = world * u_viewProj;
        }
        """;

    /// <summary>
    /// Reads what lies behind from u_refraction at the pixel's own place in the viewport, shifted
    /// by up to 0.04 of its size with the tilt of the surface; the clamp keeps the shifted read
    /// inside the picture. The sky's share is 0.09 looking straight down on the surface and 0.6 at
    /// a grazing angle. Alpha is 1 because the background is already mixed in.
    /// </summary>
    public const string Water = FragmentHead + """
        uniform sampler2D u_refraction;
        uniform vec4 u_viewport;
        void main() {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(u_viewPos - fragPos);
            vec2 screen = (gl_FragCoord.xy - u_viewport.xy) / u_viewport.zw;
            vec3 below = texture(u_refraction, clamp(screen + n.xz * 0.04, 0.001, 0.999)).rgb;
            vec3 tint = colDiffuse.rgb;
            float fresnel = 0.15 + 0.85 * pow(1.0 - max(dot(n, v), 0.0), 4.0);
            vec3 sky = vec3(0.78, 0.9, 1.0);
            vec3 h = normalize(-u_lightDir + v);
            float spec = pow(max(dot(n, h), 0.0), 90.0);
            vec3 c = mix(below * mix(vec3(1.0), tint, 0.55), sky, fresnel * 0.6) + vec3(spec);
            finalColor = vec4(c, 1.0);
        }
        """;
}
