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

    public static readonly string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        uniform float time;
        uniform vec4 wave;      // height, wave number, speed, unused
        uniform vec2 waveDir;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragFade;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            // Two crossing swells (the same sum WaterSettings.HeightAt gives the game), calmed with distance
            // so the coarse far grid stays flat.
            float fade = 1.0 - smoothstep(60.0, 140.0, length(world.xz - viewPos.xz));
            float k = wave.y;
            vec2 d1 = waveDir;
            vec2 d2 = vec2(-waveDir.y, waveDir.x);
            float p1 = dot(d1, world.xz) * k - time * wave.z * k;
            float p2 = dot(d2, world.xz) * k * 1.9 - time * wave.z * k * 1.3 + 1.7;
            float h = wave.x * fade;
            world.y += h * (0.65 * sin(p1) + 0.35 * sin(p2));
            vec2 grad = h * (0.65 * cos(p1) * k * d1 + 0.35 * cos(p2) * k * 1.9 * d2);
            fragNormal = normalize(vec3(-grad.x, 1.0, -grad.y));
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragFade = fade;
            gl_Position = matProjection * matView * world;
        }
        """;

    public static readonly string WaterFragment = $$"""
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragFade;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform float hasTexture;
        uniform float time;
        uniform vec4 ripple;    // scale, drift x, drift z, sparkle
        uniform vec4 waterLook; // sky reflection, unused...
        uniform vec3 deepColor;
        out vec4 finalColor;
        {{Common}}
        vec2 rippleSlope(vec2 p) {
            // Three sines in different directions: cheap, and no texture needed.
            vec2 s = vec2(0.8, 0.6) * cos(dot(p, vec2(0.8, 0.6)) + time * 1.7);
            s += vec2(-0.5, 0.9) * cos(dot(p, vec2(-0.5, 0.9)) * 1.7 + time * 2.3);
            s += vec2(0.95, -0.3) * (0.6 * cos(dot(p, vec2(0.95, -0.3)) * 2.9 + time * 3.1));
            return s;
        }
        void main() {
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / dist;
            vec2 rp = (fragPos.xz + ripple.yz * time) / max(ripple.x, 0.1);
            float detail = 1.0 - smoothstep(40.0, 260.0, dist);
            vec2 slope = rippleSlope(rp) * (0.1 * detail);
            vec3 n = normalize(fragNormal + vec3(slope.x, 0.0, slope.y));
            vec3 base = mix(deepColor, colDiffuse.rgb, 0.6);
            if (hasTexture > 0.5) {
                vec4 tex = texture(texture0, fragTexCoord * uvTransform.zw + uvTransform.xy);
                base = mix(base, base * tex.rgb * 1.6, tex.a * 0.6);
            }
            float diffuse = max(dot(n, -sunDir), 0.0);
            vec3 colour = base * (ambientSky * 0.75 + sunColor * (diffuse * 0.45));
            float r = 1.0 - max(dot(n, v), 0.0);
            float r2 = r * r;
            float fresnel = r2 * r2;
            // The reflected ray's height picks the sky colour; the zenith blend is linear (close enough on ripples).
            float up = clamp(reflect(-v, n).y, 0.0, 1.0);
            colour = mix(colour, mix(skyHorizon, skyTop, up), clamp(fresnel * waterLook.x * 1.6 + 0.08, 0.0, 1.0));
            float spec = max(dot(n, normalize(v - sunDir)), 0.0);
            spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec; spec *= spec;
            colour += sunColor * (spec * ripple.w * 2.0);
            float f = fogAmount(dist);
            finalColor = vec4(mix(colour, fogColor, f), colDiffuse.a);
        }
        """;

    public static readonly string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        // The quad comes in clip space at the far plane, so it only colours pixels nothing else covered.
        void main() { gl_Position = vec4(vertexPosition, 1.0); }
        """;

    public static readonly string SkyFragment = """
        #version 330
        uniform vec4 viewport;    // x, y (from the bottom), width, height in framebuffer pixels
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
        out vec4 finalColor;
        void main() {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            vec3 c;
            if (dir.y >= 0.0) c = mix(horizon, top, pow(dir.y, 1.0 / max(sunLook.y, 0.01)));
            else c = mix(horizon, bottom, min(1.0, -dir.y * 4.0));
            float s = max(dot(dir, -sunDir), 0.0);
            c += sunTint * (pow(s, 900.0) * 3.0 * sunLook.x + pow(s, 12.0) * 0.22 * min(sunLook.x, 1.0));
            finalColor = vec4(c, 1.0);
        }
        """;
}
