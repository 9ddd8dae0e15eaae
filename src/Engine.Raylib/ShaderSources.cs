using SilentEdge.Engine.Rendering;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// GLSL 330 for the three material shaders. One pair of bodies serves all three; OUTLINE adds the rim glow of
/// "_RimColor", DISSOLVE cuts fragments where noise is below "_SliceAmount". DIRECTIONAL_LIGHTS and
/// POINT_LIGHTS say how many lights shine, FOG whether the scene has fog, TWO_SIDED whether back faces
/// show (drawn without culling: blended passes and a dissolving body) and SHADOWS whether the
/// first directional light is shadowed through the shadow map ("texture1", seen through "lightVP"): each set is its own
/// compiled variant, because every pixel pays for each light slot it loops over and the software GL
/// cannot unroll a loop whose length is a uniform. The ambient and the directional lights are worked out per
/// vertex (for both sides of a face), unless the shadow map darkens the sun pixel by pixel; point lights,
/// fog and the rim glow stay per pixel. Positions, normals and lights are in raylib's world space.
/// </summary>
internal static class ShaderSources
{
    private const string VertexBody = """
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
        out vec3 fragLightFront;
        out vec3 fragLightBack;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLocal = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifndef SHADOWS
            // Sky and sun are the same all over a flat face, so each pixel need not work them out again.
            fragLightFront = skyAndSun(fragNormal);
            fragLightBack = skyAndSun(-fragNormal);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The ambient (a touch more from above, so that unlit sides still read as shapes) and the directional lights.
    private const string SkyAndSun = """
        uniform vec3 ambient;
        uniform vec3 dirLightDir[2];
        uniform vec3 dirLightColor[2];
        vec3 skyAndSun(vec3 normal)
        {
            vec3 light = ambient * (0.85 + 0.15 * normal.y);
            for (int i = 0; i < DIRECTIONAL_LIGHTS; i++)
            {
                float facing = max(dot(normal, -dirLightDir[i]), 0.0);
        #if defined(SHADOWS) && !defined(VERTEX_STAGE)
                if (i == 0 && facing > 0.0) facing *= sunlit(normal);
        #endif
                light += dirLightColor[i] * facing;
            }
            return light;
        }

        """;

    private const string FragmentHead = """
        in vec3 fragPosition;
        in vec3 fragLocal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLightFront;
        in vec3 fragLightBack;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec4 pointLightPos[4];
        uniform vec3 pointLightColor[4];
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 rimColor;
        uniform float sliceAmount;
        uniform mat4 lightVP;
        uniform sampler2D texture1;
        out vec4 finalColor;

        #ifdef SHADOWS
        // The share of the shadowed light that reaches this fragment: four taps of the depth map, so
        // that shadow edges are soft rather than stair-stepped. Pushed out along the normal a little,
        // so that a surface does not shadow itself. Faded out over the map's outer tenth, so that a
        // long shadow has no hard end where the map does.
        float sunlit(vec3 normal)
        {
            vec4 seen = lightVP * vec4(fragPosition + normal * 0.05, 1.0);
            vec3 p = seen.xyz / seen.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            vec2 texel = 1.0 / vec2(textureSize(texture1, 0));
            float depth = p.z - 0.002;
            float lit = step(depth, texture(texture1, p.xy + vec2(-0.5, -0.5) * texel).r);
            lit += step(depth, texture(texture1, p.xy + vec2(0.5, -0.5) * texel).r);
            lit += step(depth, texture(texture1, p.xy + vec2(-0.5, 0.5) * texel).r);
            lit += step(depth, texture(texture1, p.xy + vec2(0.5, 0.5) * texel).r);
            vec2 edge = abs(p.xy - 0.5) * 2.0;
            return mix(lit * 0.25, 1.0, smoothstep(0.9, 1.0, max(edge.x, edge.y)));
        }
        #endif

        """;

    private const string FragmentMain = """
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
            // Unused (and compiled out) where only the sky and the sun light, and without the rim glow.
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
        #ifdef SHADOWS
            vec3 light = skyAndSun(normal);
        #elif defined(TWO_SIDED)
            vec3 light = gl_FrontFacing ? fragLightFront : fragLightBack;
        #else
            vec3 light = fragLightFront;
        #endif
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

    /// <summary>What the shadow map's casters are drawn with: only their depth counts.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The edge filter over the drawn 3D view (after Lottes' FXAA): where the brightness changes
    /// sharply across the corners of a pixel, blend along the edge, not across it; "texel" is one
    /// pixel in texture coordinates.
    /// </summary>
    public const string EdgeFilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            const vec3 toLuma = vec3(0.299, 0.587, 0.114);
            vec3 middle = texture(texture0, fragTexCoord).rgb;
            float nw = dot(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb, toLuma);
            float ne = dot(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb, toLuma);
            float sw = dot(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb, toLuma);
            float se = dot(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb, toLuma);
            float m = dot(middle, toLuma);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));
            // Flat areas, most of the picture, keep their pixel and skip the four taps along the edge.
            if (highest - lowest < max(1.0 / 32.0, highest / 8.0))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * (0.25 / 8.0), 1.0 / 128.0);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + reduce);
            along = clamp(along * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord + along * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + along * (2.0 / 3.0 - 0.5)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb
                + texture(texture0, fragTexCoord + along * 0.5).rgb);
            float wideLuma = dot(wide, toLuma);
            finalColor = vec4(wideLuma < lowest || wideLuma > highest ? near : wide, 1.0);
        }
        """;

    /// <summary>The vertex shader of <paramref name="kind"/> for this many lights, with or without fog, the shadow map and back faces.</summary>
    public static string Vertex(ShaderKind kind, int directionalLights, int pointLights, bool fog, bool shadows, bool twoSided) =>
        $"{Defines(kind, directionalLights, pointLights, fog, shadows, twoSided)}#define VERTEX_STAGE\n{SkyAndSun}{VertexBody}";

    /// <summary>The fragment shader of <paramref name="kind"/> for this many lights, with or without fog, the shadow map and back faces.</summary>
    public static string Fragment(ShaderKind kind, int directionalLights, int pointLights, bool fog, bool shadows, bool twoSided) =>
        $"{Defines(kind, directionalLights, pointLights, fog, shadows, twoSided)}{FragmentHead}{SkyAndSun}{FragmentMain}";

    private static string Defines(ShaderKind kind, int directionalLights, int pointLights, bool fog, bool shadows, bool twoSided)
    {
        var effect = kind switch
        {
            ShaderKind.Outline => "#define OUTLINE\n",
            ShaderKind.Dissolve => "#define DISSOLVE\n",
            _ => string.Empty,
        };
        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"#version 330\n{effect}#define DIRECTIONAL_LIGHTS {directionalLights}\n#define POINT_LIGHTS {pointLights}\n{(fog ? "#define FOG\n" : string.Empty)}{(shadows ? "#define SHADOWS\n" : string.Empty)}{(twoSided ? "#define TWO_SIDED\n" : string.Empty)}");
    }
}
