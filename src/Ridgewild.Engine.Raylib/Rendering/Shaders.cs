namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>
/// The lit shader: one directional light plus ambient, worked out per vertex (the rasterizer is
/// software, so the fragment stage stays as small as it can), vertex colours, a material colour,
/// and distance fog toward the horizon colour. Compiled in variants: with INSTANCED the model
/// matrix is a per-instance attribute; with TEXTURED the material's texture is sampled per
/// fragment, and without it the whole colour, fog included, is done per vertex and the fragment
/// stage only writes it; with FLAT the colour is not blended across a face but taken from its
/// last corner, for meshes whose faces share corners (see <see cref="FlatVertexSharing"/>).
/// </summary>
internal static class Shaders
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eye;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform float unlit;
        uniform vec2 uvOffset;
        FACE out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        out float fogAmount;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            mat4 model = matModel;
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            // Unlit surfaces skip the normal: a flattened shadow's matrix can crush it to zero.
            vec3 light = vec3(1.0);
            if (unlit < 0.5)
            {
                vec3 n = normalize(mat3(model) * vertexNormal);
                light = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            vec4 surface = vertexColor * colDiffuse;
            float d = distance(world.xyz, eye);
            float fog = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
        #ifdef TEXTURED
            fragColor = vec4(surface.rgb * light, surface.a);
            fragTexCoord = vertexTexCoord + uvOffset;
            fogAmount = fog;
        #else
            fragColor = vec4(mix(surface.rgb * light, fogColor, fog), surface.a);
        #endif
        }
        """;

    public const string Fragment = """
        FACE in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in float fogAmount;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(c.rgb, fogColor, fogAmount), c.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    /// <summary>
    /// Vertex colours alone, for raylib's 2D shapes that cover much of the screen (the sky's
    /// gradient): raylib's own shader samples a white texture for every pixel of them.
    /// </summary>
    public const string ColourVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ColourFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public static string Compose(string body, bool instanced, bool textured, bool flat = false) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "")
        + (flat ? "#define FACE flat\n" : "#define FACE\n") + body;
}
