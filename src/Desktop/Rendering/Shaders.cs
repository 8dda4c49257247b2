/*
 * Holds the GLSL text of the vertex and fragment stages that light and fog a surface. The vertex
 * stage turns positions and normals into world space and hands them on; the fragment stage lights
 * each pixel there, so the sun, camera and fog uniforms must be in world space too. TEXTURED must
 * be defined for both stages or neither, because it declares the coordinate that passes between
 * them, while INSTANCED changes the vertex stage alone. Defines have to go in after the #version
 * line, which GLSL requires to come first.
 */
namespace RaveCity.Desktop.Rendering;

/// <summary>
/// The GLSL 330 sources: one lit surface shader (plain or instanced, textured or not: variants from one
/// source). Lighting happens in the game's own world frame; only the projection is mirrored for OpenGL.
/// The untextured variant leaves out the texture coordinates and the texture read, which would only
/// multiply by white: a software rasteriser pays for both on every vertex and pixel.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// What mvp must hold depends on the variant: with INSTANCED the vertex is already in world
    /// space when mvp is applied, so it must leave the model matrix out; otherwise it must include
    /// it. The zero w keeps translation out of the normal. Texture scale and offset apply before
    /// the flip: v = 0.25 with scale 2 and offset 0.1 gives 0.6, then 0.4.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
        #ifdef TEXTURED
            // Game textures have v = 0 at the bottom; raylib uploads the top row first.
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
        #endif
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// sunDirection is used as given, so it must have unit length. The wrap leaves 0.15 of the sun
    /// on a surface edge-on to it and reaches zero near a dot product of -0.18; step() cuts the
    /// highlight off at 0, so none shows on that wrapped part. Emission is added after the unlit
    /// mix, so unlit surfaces glow too, and fog covers it. Fog from 50 to 150 at distance 75 gives
    /// f = 0.25, eased to about 0.16. Alpha is left unfogged.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;       // start, end; end <= start means no fog
        uniform vec3 cameraPosition;
        uniform vec3 emissionColor;
        uniform float unlit;
        uniform float useVertexColor;
        uniform float smoothness;
        uniform float mirrored;      // 1 for a mirroring model matrix: its faces arrive the other way round
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragTexCoord);
        #else
            vec4 tex = vec4(1.0);
        #endif
            vec4 vc = mix(vec4(1.0), fragColor, useVertexColor);
            vec4 albedo = tex * colDiffuse * vc;
            vec3 n = normalize(fragNormal);
            // The mirrored projection makes OpenGL see the game's front faces as its back faces.
            if (gl_FrontFacing != (mirrored > 0.5)) n = -n;
            vec3 toLight = -sunDirection;
            vec3 toEye = cameraPosition - fragPosition;
            float dist = length(toEye);
            toEye /= max(dist, 1e-4);
            // Wrapped diffuse keeps shaded sides readable; a sky/ground hemisphere fills the ambient.
            float ndl = max(dot(n, toLight) * 0.85 + 0.15, 0.0);
            vec3 hemi = mix(ambientColor * 0.55, ambientColor * 1.1, n.y * 0.5 + 0.5);
            vec3 h = normalize(toLight + toEye);
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, smoothness)) * smoothness * 0.6;
            vec3 lit = albedo.rgb * (hemi + sunColor * ndl) + sunColor * spec * step(0.0, dot(n, toLight));
            vec3 color = mix(lit, albedo.rgb, unlit) + emissionColor;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;
}
