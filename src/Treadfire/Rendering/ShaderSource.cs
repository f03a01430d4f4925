namespace Treadfire.Rendering;

/// <summary>The GLSL 330 programs the renderer uses.</summary>
/// <remarks>
/// The sun and ambient light are worked out per vertex (exact for the flat faces most models are made of, and
/// cheap on a software renderer). Matte and emissive surfaces, nearly everything on screen, take the plain program,
/// which works the fog out per vertex too and leaves the pixel stage a single read; large pieces are drawn with finely
/// divided meshes so that this fog stays smooth across them. The highlight of shiny and metal surfaces, their fog, and
/// the soft shadows are worked out per pixel by the full program.
/// </remarks>
public static class ShaderSource
{
    /// <summary>
    /// Instanced vertex stage: the instance matrix carries the model matrix and, in its bottom row, the packed
    /// colour (r·65536 + g·256 + b) and alpha.
    /// </summary>
    /// <summary>
    /// Takes an instance matrix apart: the colour rides in its spare bottom row (red, green and blue packed in one
    /// float, alpha in the next), which is cleared to leave the model matrix in m and the colour in c and alpha.
    /// </summary>
    private const string UnpackInstance = """
                mat4 m = instanceTransform;
                float rgb = m[0][3];
                float alpha = m[1][3];
                m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
                vec3 c = vec3(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0)) / 255.0;
    """;

    public const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 surface;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLit;
        void main()
        {
            {{UnpackInstance}}
            fragColor = vec4(c, alpha);
            vec4 world = m * vec4(vertexPosition, 1.0);
            // Model matrices are a rotation times a scale along each axis, so the inverse transpose is the matrix
            // itself with each column divided by its squared length: no inverse per vertex.
            mat3 basis = mat3(m);
            vec3 lengths = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (vertexNormal / max(lengths, vec3(1e-12))));
            vec3 l = normalize(-sunDir);
            vec3 toEye = viewPos - world.xyz;
            float dist = length(toEye);
            float diffuse = max(dot(n, l), 0.0);
            float sky = 0.55 + 0.45 * n.y;
            float edge = 1.0 - max(dot(n, toEye / max(dist, 1e-4)), 0.0);
            float rim = edge * edge * edge * 0.12;
            fragLit = c * (ambientColor * sky + sunColor * diffuse * (1.0 - 0.35 * surface.z)) + ambientColor * rim;
            fragPosition = world.xyz;
            fragNormal = n;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Fragment stage. mode 0: the lit colour plus a highlight for shiny surfaces, under fog; 1: emissive (own
    /// colour, no light, no fog).
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLit;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 surface;
        uniform int mode;
        out vec4 finalColor;
        void main()
        {
            if (mode == 1) { finalColor = fragColor; return; }
            vec3 lit = fragLit;
            if (surface.x > 0.1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = normalize(-sunDir);
                vec3 h = normalize(l + normalize(viewPos - fragPosition));
                float highlight = surface.x * pow(max(dot(n, h), 0.0), surface.y) * step(0.0001, dot(n, l));
                lit += mix(sunColor, sunColor * fragColor.rgb * 1.6, surface.z) * highlight;
            }
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), fragColor.a);
        }
        """;

    /// <summary>
    /// Plain vertex stage for matte (mode 0) and emissive (mode 1) surfaces: the light and the fog per vertex, the
    /// finished colour handed to <see cref="PlainFragment"/>. Same instance layout as <see cref="InstancedVertex"/>.
    /// Mode 3 is emissive with its alpha fading toward a dome's rim (the dome's pole turned to the eye): at a point
    /// r of the way out from the middle on screen, 1 - r·r of it, which is the square of the normal's height there.
    /// </summary>
    public const string PlainVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int mode;
        out vec4 fragColor;
        void main()
        {
            {{UnpackInstance}}
            vec4 world = m * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            if (mode == 1) { fragColor = vec4(c, alpha); return; }
            if (mode == 3) { fragColor = vec4(c, alpha * vertexNormal.y * vertexNormal.y); return; }
            mat3 basis = mat3(m);
            vec3 lengths = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (vertexNormal / max(lengths, vec3(1e-12))));
            vec3 toEye = viewPos - world.xyz;
            float dist = length(toEye);
            float diffuse = max(dot(n, normalize(-sunDir)), 0.0);
            float sky = 0.55 + 0.45 * n.y;
            float edge = 1.0 - max(dot(n, toEye / max(dist, 1e-4)), 0.0);
            vec3 lit = c * (ambientColor * sky + sunColor * diffuse) + ambientColor * (edge * edge * edge * 0.12);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, fog), alpha);
        }
        """;

    /// <summary>Plain pixel stage: the colour the vertices worked out.</summary>
    public const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Vertex stage of the blob shadows: the position and the texture coordinates, and the alpha of the instance
    /// colour. Same instance layout as <see cref="InstancedVertex"/>.
    /// </summary>
    public const string ShadowVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out float fragAlpha;
        void main()
        {
            {{UnpackInstance}}
            fragTexCoord = vertexTexCoord;
            fragAlpha = alpha;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Pixel stage of the blob shadows: a soft round shadow from the texture coordinates, black fading out from the
    /// middle. Shadows cover much of a battle's ground, so they have a program this small of their own.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 fragTexCoord;
        in float fragAlpha;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, fragAlpha * (1.0 - smoothstep(0.35, 1.0, r)));
        }
        """;
}
