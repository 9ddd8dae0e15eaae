using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// GLSL 330 for the three material shaders. One body serves all three; OUTLINE adds the rim glow of
/// "_RimColor", DISSOLVE cuts fragments where noise is below "_SliceAmount". DIRECTIONAL_LIGHTS and
/// POINT_LIGHTS say how many lights shine and FOG whether the scene has fog: each set is its own
/// compiled variant, because every pixel pays for each light slot it loops over and the software GL
/// cannot unroll a loop whose length is a uniform. Positions, normals and lights are in raylib's world space.
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragLocal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLocal = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragLocal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 dirLightDir[2];
        uniform vec3 dirLightColor[2];
        uniform vec4 pointLightPos[4];
        uniform vec3 pointLightColor[4];
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 rimColor;
        uniform float sliceAmount;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(
                mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y),
                f.z);
        }

        void main()
        {
        #ifdef DISSOLVE
            // Noise on the mesh itself, so the holes stay put while the body moves.
            float n = noise(fragLocal * 5.0) * 0.7 + noise(fragLocal * 13.0) * 0.3;
            if (n < sliceAmount) discard;
        #endif
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            // A touch more ambient from above, so that unlit sides still read as shapes.
            vec3 light = ambient * (0.85 + 0.15 * normal.y);
            for (int i = 0; i < DIRECTIONAL_LIGHTS; i++)
            {
                light += dirLightColor[i] * max(dot(normal, -dirLightDir[i]), 0.0);
            }
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = pointLightPos[i].xyz - fragPosition;
                float dist = max(length(d), 0.0001);
                float fade = clamp(1.0 - dist / pointLightPos[i].w, 0.0, 1.0);
                light += pointLightColor[i] * fade * fade * max(dot(normal, d / dist), 0.0);
            }
            vec3 color = albedo.rgb * light;
        #ifdef OUTLINE
            vec3 toEye = viewPos - fragPosition;
            float rim = 1.0 - max(dot(normal, toEye / max(length(toEye), 0.0001)), 0.0);
            color = mix(color, rimColor.rgb * 1.4, rimColor.a * smoothstep(0.35, 0.85, rim));
        #endif
        #ifdef DISSOLVE
            // A hot edge along the cut while dissolving.
            float edge = (1.0 - smoothstep(0.0, 0.05, n - sliceAmount)) * step(0.001, sliceAmount);
            color += vec3(1.0, 0.45, 0.1) * edge * 1.5;
        #endif
        #ifdef FOG
            color = mix(color, fogColor, 1.0 - exp(-fogDensity * length(viewPos - fragPosition)));
        #endif
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>The fragment shader of <paramref name="kind"/> for this many lights, with or without fog.</summary>
    public static string Fragment(ShaderKind kind, int directionalLights, int pointLights, bool fog)
    {
        var effect = kind switch
        {
            ShaderKind.Outline => "#define OUTLINE\n",
            ShaderKind.Dissolve => "#define DISSOLVE\n",
            _ => string.Empty,
        };
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"#version 330\n{effect}#define DIRECTIONAL_LIGHTS {directionalLights}\n#define POINT_LIGHTS {pointLights}\n{(fog ? "#define FOG\n" : string.Empty)}{FragmentBody}");
    }
}
