namespace Helmsman.Desktop.Rendering;

/// <summary>
/// GLSL 330 programs. All lighting is done in the engine's own world space (left-handed, y up): raylib's
/// matModel and matNormal carry engine matrices, and only the view matrix mirrors z into OpenGL's
/// right-handed eye space. That mirror flips winding, so our front faces reach the rasteriser clockwise:
/// gl_FrontFacing is false on them, which the shaders account for on double-sided materials.
/// </summary>
internal static class ShaderSources
{
    private const string Common = """
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec4 fogParams;   // mode (0 none, 1 linear, 2 exp, 3 exp2), start, end, density
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;

        float fogAmount(float d) {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            float k = fogParams.w * d;
            if (fogParams.x < 2.5) return 1.0 - exp(-k);
            return 1.0 - exp(-k * k);
        }
        vec3 skyColour(vec3 dir) {
            float t = clamp(dir.y, 0.0, 1.0);
            return mix(skyHorizon, skyTop, pow(t, 0.6));
        }
        """;

    public static string LitVertex(bool instanced) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{(instanced ? "in mat4 instanceTransform;" : "")}}
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
        {{(instanced
            ? """
                  vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
                  fragNormal = mat3(instanceTransform) * vertexNormal;
                  gl_Position = mvp * world;
              """
            : """
                  vec4 world = matModel * vec4(vertexPosition, 1.0);
                  fragNormal = mat3(matNormal) * vertexNormal;
                  gl_Position = mvp * vec4(vertexPosition, 1.0);
              """)}}
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
        }
        """;

    public static readonly string LitFragment = $$"""
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform float hasTexture;
        out vec4 finalColor;
        {{Common}}
        void main() {
            // Most surfaces are vertex-coloured: skipping the fetch saves a software renderer real time.
            vec4 base = colDiffuse * fragColor;
            if (hasTexture > 0.5) base *= texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;
            vec3 colour;
            if (unlit > 0.5) {
                colour = base.rgb;
            } else {
                float diffuse = max(dot(n, -sunDir), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                // A touch of sky light on surfaces that face the viewer keeps shaded sides from going flat.
                vec3 v = normalize(viewPos - fragPos);
                float r = 1.0 - max(dot(n, v), 0.0);
                float rim = r * r * r * 0.12;
                colour = base.rgb * (ambient + sunColor * diffuse) + skyHorizon * rim;
            }
            colour += emission;
            float f = fogAmount(length(fragPos - viewPos));
            finalColor = vec4(mix(colour, fogColor, f), base.a);
        }
        """;

    // Water covers most of the screen, and on a software renderer every instruction per pixel shows in the frame
    // time. So the swell, its lighting, the sky's reflection and the fog are worked out per vertex (the grid is
    // fine where the eye is), and each pixel only adds the small ripples and the sun's glitter on them.
    public static readonly string WaterVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform float time;
        uniform vec4 wave;      // height, wave number, speed, fade distance
        uniform vec2 waveDir;
        uniform vec4 waterLook; // sky reflection
        uniform vec3 deepColor;
        out vec3 fragColour;
        out vec3 fragNormal;
        out vec3 fragHalf;
        out vec2 fragRipplePos;
        out vec2 fragTexCoord;
        out float fragFog;
        out float fragDetail;
        out float fragFresnel;
        {{Common}}
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Two crossing swells (the sum WaterSettings.HeightAt gives the game), calmed with distance so the
            // coarse far grid stays flat.
            float fade = 1.0 - smoothstep(wave.w, wave.w * 2.0, length(world.xz - viewPos.xz));
            float k = wave.y;
            vec2 d1 = waveDir;
            vec2 d2 = vec2(-waveDir.y, waveDir.x);
            float p1 = dot(d1, world.xz) * k - time * wave.z * k;
            float p2 = dot(d2, world.xz) * k * 1.9 - time * wave.z * k * 1.3 + 1.7;
            float h = wave.x * fade;
            world.y += h * (0.65 * sin(p1) + 0.35 * sin(p2));
            vec2 grad = h * (0.65 * cos(p1) * k * d1 + 0.35 * cos(p2) * k * 1.9 * d2);
            vec3 n = normalize(vec3(-grad.x, 1.0, -grad.y));

            vec3 toEye = viewPos - world.xyz;
            float dist = length(toEye);
            vec3 v = toEye / dist;
            vec3 base = mix(deepColor, colDiffuse.rgb, 0.6);
            float diffuse = max(dot(n, -sunDir), 0.0);
            vec3 colour = base * (ambientSky * 0.75 + sunColor * (diffuse * 0.45));
            float r = 1.0 - max(dot(n, v), 0.0);
            float r2 = r * r;
            float up = clamp(reflect(-v, n).y, 0.0, 1.0);
            fragFresnel = r2 * r2;
            fragColour = mix(colour, mix(skyHorizon, skyTop, up), clamp(fragFresnel * waterLook.x * 1.6 + 0.08, 0.0, 1.0));
            fragNormal = n;
            fragHalf = normalize(v - sunDir);
            fragRipplePos = world.xz;
            fragTexCoord = vertexTexCoord;
            fragFog = fogAmount(dist);
            fragDetail = 1.0 - smoothstep(40.0, 260.0, dist);
            gl_Position = matProjection * matView * world;
        }
        """;

    public static readonly string WaterFragment = """
        #version 330
        in vec3 fragColour;
        in vec3 fragNormal;
        in vec3 fragHalf;
        in vec2 fragRipplePos;
        in vec2 fragTexCoord;
        in float fragFog;
        in float fragDetail;
        in float fragFresnel;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform float hasTexture;
        uniform float time;
        uniform vec4 ripple;    // scale, drift x, drift z, sparkle
        uniform vec3 fogColor;
        uniform vec3 sunColor;
        uniform vec3 skyHorizon;
        out vec4 finalColor;
        void main() {
            vec2 p = (fragRipplePos + ripple.yz * time) / max(ripple.x, 0.1);
            // Three drifting sines in different directions tilt the surface: no texture needed.
            float a = cos(dot(p, vec2(0.8, 0.6)) + time * 1.7);
            float b = cos(dot(p, vec2(-0.5, 0.9)) * 1.7 + time * 2.3);
            float c = cos(dot(p, vec2(0.95, -0.3)) * 2.9 + time * 3.1);
            vec2 slope = (vec2(0.8, 0.6) * a + vec2(-0.5, 0.9) * b + vec2(0.57, -0.18) * c) * (0.1 * fragDetail);
            vec3 colour = fragColour;
            if (hasTexture > 0.5) {
                vec4 tex = texture(texture0, fragTexCoord * uvTransform.zw + uvTransform.xy);
                colour = mix(colour, colour * tex.rgb * 1.6, tex.a * 0.6);
            }
            // Slopes turned towards the eye mirror the bright horizon, the more so at grazing angles; the others
            // darken a little. The glitter is the sun's highlight on the tilted normal.
            float facing = slope.y * (2.0 + 6.0 * fragFresnel);
            colour = mix(colour, skyHorizon, clamp(facing, 0.0, 0.55)) * (1.0 - clamp(-facing * 0.5, 0.0, 0.15));
            float spec = max(dot(fragNormal + vec3(slope.x, 0.0, slope.y), fragHalf), 0.0);
            spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec;
            colour += sunColor * (spec * ripple.w * 2.0);
            finalColor = vec4(mix(colour, fogColor, fragFog), colDiffuse.a);
        }
        """;

    // The sky is a grid of quads in clip space at the far plane, drawn after the scene so only uncovered pixels are
    // shaded. The gradient is worked out per vertex; each pixel only adds the sun's disc.
    public static readonly string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform vec2 tanHalf;     // tan of half the field of view, across and up
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 top;
        uniform vec3 horizon;
        uniform vec3 bottom;
        uniform vec3 sunDir;
        uniform vec3 sunTint;
        uniform vec2 sunLook;     // size, exponent
        out vec3 skyColour;
        out vec3 skyDir;
        void main() {
            vec3 dir = normalize(camForward + camRight * vertexPosition.x * tanHalf.x + camUp * vertexPosition.y * tanHalf.y);
            float y = abs(dir.y);
            // Between a straight and a square-root ramp by the exponent.
            float ramp = mix(y, sqrt(y), clamp(sunLook.y - 1.0, 0.0, 1.0));
            vec3 c = dir.y >= 0.0 ? mix(horizon, top, ramp) : mix(horizon, bottom, min(1.0, y * 4.0));
            float s = max(dot(dir, -sunDir), 0.0);
            float glow = s * s; glow *= glow; glow *= glow;
            skyColour = c + sunTint * (glow * 0.22 * min(sunLook.x, 1.0));
            skyDir = dir;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string SkyFragment = """
        #version 330
        in vec3 skyColour;
        in vec3 skyDir;
        uniform vec3 sunDir;
        uniform vec3 sunTint;
        uniform vec2 sunLook;
        out vec4 finalColor;
        void main() {
            float disc = clamp((dot(skyDir, -sunDir) - 0.9993) * 2500.0, 0.0, 1.0);
            finalColor = vec4(skyColour + sunTint * (disc * 3.0 * sunLook.x), 1.0);
        }
        """;
}
