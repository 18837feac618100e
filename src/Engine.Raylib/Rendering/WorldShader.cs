/*
 * Holds the GLSL source of the program WorldRenderLayer compiles in EnsureLoaded and hands to the
 * frame dump in Describe. The vertex stage passes world position, normal, texture coordinates and
 * colour to the fragment stage, which lights, shadows and fogs each pixel. SetFrameUniforms fills
 * the light, fog and shadow values once per paint, while DrawItem sets unlit, emission and tiling
 * before each mesh. Uniforms are looked up by name, so a rename here must be matched there.
 */
namespace DogDash.Engine.Raylib.Rendering;

/// <summary>
/// The world's lighting: one directional light (shadowed through the sun's shadow map in <c>texture1</c> when
/// <c>shadowOn</c>), hemispheric ambient, emission and distance fog, over vertex colours
/// (white where a mesh has none). With <c>tiling</c> above 0 the texture is laid by world position (see <c>Material.Tiling</c>).
/// </summary>
internal static class WorldShader
{
    /// <summary>
    /// World positions and normals come out in the library's Z-mirrored space, because Model
    /// mirrors each matrix; viewPos, lightDir and lightViewProjection are in that space too. The
    /// normal takes w = 0 so that translation cannot shift it. Each out variable must match a
    /// fragment input in name and type, or the program will not link.
    /// </summary>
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
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as fully sunlit. Inside it, three blocked looks of nine
    /// leave 6/9 of the sun, blended back to full between the two shadowFade distances. Tiling
    /// projects along the normal's largest axis, with ties going to Y, so 0.5 repeats the texture
    /// every 2 units. Ambient scales from 0.1 facing down to 1.0 facing up. Unlit pixels skip the
    /// lighting but still take fog, and alpha comes from the base colour alone.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float tiling;
        uniform sampler2D texture1;
        uniform mat4 lightViewProjection;
        uniform float shadowOn;
        uniform vec3 shadowScale;
        uniform vec2 shadowFade;
        out vec4 finalColor;
        // The share of the sun that reaches this point: nine looks into the shadow map round it, faded out far from the eye.
        float sunShare(vec3 n)
        {
            vec3 c = (lightViewProjection * vec4(fragPosition + n * shadowScale.x, 1.0)).xyz * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
            {
                return 1.0;
            }
            float lit = 0.0;
            for (int i = -1; i <= 1; i++)
            {
                for (int j = -1; j <= 1; j++)
                {
                    lit += c.z - shadowScale.y > texture(texture1, c.xy + vec2(i, j) * shadowScale.z).r ? 0.0 : 1.0;
                }
            }
            return mix(lit / 9.0, 1.0, smoothstep(shadowFade.x, shadowFade.y, length(fragPosition - viewPos)));
        }
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec2 uv = fragTexCoord;
            if (tiling > 0.0)
            {
                vec3 a = abs(n);
                uv = (a.y >= max(a.x, a.z) ? fragPosition.xz : (a.x >= a.z ? fragPosition.zy : fragPosition.xy)) * tiling;
            }
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            float diffuse = max(dot(n, -lightDir), 0.0);
            if (shadowOn > 0.5 && diffuse > 0.0 && unlit < 0.5)
            {
                diffuse *= sunShare(n);
            }
            float sky = 0.55 + 0.45 * n.y;
            float rim = pow(1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0), 3.0) * 0.15;
            vec3 lit = base.rgb * (ambient * sky + lightColor * diffuse) + rim * lightColor + emission;
            vec3 colour = unlit > 0.5 ? base.rgb + emission : lit;
            float fog = clamp((length(fragPosition - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog), base.a);
        }
        """;
}
