namespace Treadfire.Rendering;

/// <summary>The GLSL 330 programs the renderer uses.</summary>
public static class ShaderSource
{
    /// <summary>
    /// Instanced vertex stage: the instance matrix carries the model matrix and, in its bottom row, the packed
    /// colour (r·65536 + g·256 + b) and alpha.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            float rgb = m[0][3];
            float alpha = m[1][3];
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec3 c = vec3(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0)) / 255.0;
            fragColor = vec4(c, alpha);
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(m))) * vertexNormal);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Fragment stage. mode 0: sun + ambient + specular + fog; 1: emissive (own colour, no light, no fog);
    /// 2: soft round shadow from the texture coordinates.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 surface;
        uniform int mode;
        out vec4 finalColor;
        void main()
        {
            if (mode == 2)
            {
                float r = length(fragTexCoord * 2.0 - 1.0);
                finalColor = vec4(0.0, 0.0, 0.0, fragColor.a * (1.0 - smoothstep(0.35, 1.0, r)));
                return;
            }
            if (mode == 1) { finalColor = fragColor; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-sunDir);
            float diffuse = max(dot(n, l), 0.0);
            float sky = 0.55 + 0.45 * n.y;
            vec3 base = fragColor.rgb;
            vec3 lit = base * (ambientColor * sky + sunColor * diffuse * (1.0 - 0.35 * surface.z));
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 h = normalize(l + v);
            float spec = surface.x * pow(max(dot(n, h), 0.0), surface.y) * step(0.0001, diffuse);
            lit += mix(sunColor, sunColor * base * 1.6, surface.z) * spec;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            lit += ambientColor * rim;
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), fragColor.a);
        }
        """;
}
