using Helmsman.Engine;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// GLSL 330 programs. All lighting is done in the engine's own world space (left-handed, y up): raylib's
/// matModel and matNormal carry engine matrices, and only the view matrix mirrors z into OpenGL's
/// right-handed eye space. That mirror flips winding, so our front faces reach the rasteriser clockwise:
/// gl_FrontFacing is false on them, which the shaders account for on double-sided materials.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Compile-time switches of the lit and water programs. A software renderer runs both sides of a branch
    /// on a uniform, so each combination is its own program instead.</summary>
    [Flags]
    public enum Variant
    {
        None = 0,
        Instanced = 1,
        Textured = 2,
    }

    private static string Header(Variant v, FogMode fog) => $"""
        #version 330
        #define INSTANCED {((v & Variant.Instanced) != 0 ? 1 : 0)}
        #define TEXTURED {((v & Variant.Textured) != 0 ? 1 : 0)}
        #define FOG_MODE {(int)fog}
        """;

    private const string Common = """
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec4 fogParams;   // mode, start, end, density
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;

        float fogAmount(float d) {
        #if FOG_MODE == 1
            return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
        #elif FOG_MODE == 2
            return 1.0 - exp(-fogParams.w * d);
        #elif FOG_MODE == 3
            float k = fogParams.w * d;
            return 1.0 - exp(-k * k);
        #else
            return 0.0;
        #endif
        }
        """;

    // Lighting is worked out per vertex: the scenery is flat-shaded and finely enough cut, and each pixel then only
    // fetches a texture (if any) and adds fog by its own distance.
    public static string LitVertex(Variant v, FogMode fog) => $$"""
        {{Header(v, fog)}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        uniform float doubleSided;
        #if TEXTURED
        out vec2 fragTexCoord;
        out vec4 fragBase;
        out vec3 fragLight;
        out vec3 fragAdd;
        #else
        out vec4 fragColour;
        #endif
        #if FOG_MODE != 0
        out vec3 fragEye;
        #endif
        {{Common}}
        void main() {
        #if INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 toEye = viewPos - world.xyz;
            vec3 v = normalize(toEye);
            // The eye sees the side of a flat face it stands on, so a vertex can tell which side is drawn.
            float nv = dot(n, v);
            if (doubleSided > 0.5 && nv < 0.0) { n = -n; nv = -nv; }
            vec4 base = colDiffuse * vertexColor;
            vec3 light = vec3(1.0);
            vec3 add = emission;
            if (unlit < 0.5) {
                float diffuse = max(dot(n, -sunDir), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                // A touch of sky light on surfaces that face the viewer keeps shaded sides from going flat.
                float r = 1.0 - max(nv, 0.0);
                light = ambient + sunColor * diffuse;
                add += skyHorizon * (r * r * r * 0.12);
            }
        #if TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragBase = base;
            fragLight = light;
            fragAdd = add;
        #else
            fragColour = vec4(base.rgb * light + add, base.a);
        #endif
        #if FOG_MODE != 0
            fragEye = toEye;
        #endif
        }
        """;

    public static string LitFragment(Variant v, FogMode fog) => $$"""
        {{Header(v, fog)}}
        #if TEXTURED
        in vec2 fragTexCoord;
        in vec4 fragBase;
        in vec3 fragLight;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        #else
        in vec4 fragColour;
        #endif
        #if FOG_MODE != 0
        in vec3 fragEye;
        #endif
        out vec4 finalColor;
        {{Common}}
        void main() {
        #if TEXTURED
            vec4 base = fragBase * texture(texture0, fragTexCoord);
            vec4 colour = vec4(base.rgb * fragLight + fragAdd, base.a);
        #else
            vec4 colour = fragColour;
        #endif
        #if FOG_MODE != 0
            colour.rgb = mix(colour.rgb, fogColor, fogAmount(length(fragEye)));
        #endif
            finalColor = colour;
        }
        """;

    // Water covers most of the screen, and on a software renderer its vertices are shaded, clipped and binned on
    // one thread, which the frame waits on, while its pixels are shaded on many. So the water is a flat, coarse grid
    // that carries only what changes smoothly across it (the view and sun half-way directions, fog, how much swell
    // and ripple detail is left at that distance) and the phases of the two swells and three ripples, which are
    // linear in position and so interpolate exactly. Each pixel turns the phases into slopes with a cheap cosine and
    // lights, reflects and fogs the surface they tilt.
    public static string WaterVertex(Variant v, FogMode fog) => $$"""
        {{Header(v, fog)}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matModel;
        uniform vec4 uvTransform;
        uniform float time;
        uniform vec4 wave;      // height, wave number, speed, fade distance
        uniform vec2 waveDir;
        uniform vec4 ripple;    // scale, drift x, drift z, sparkle
        out vec3 fragView;
        out vec3 fragHalf;
        out vec3 fragLook;      // fog, ripple detail, swell slope scale
        out vec2 fragSwell;     // the two swells' phases, in turns
        out vec3 fragPhase;     // the three ripples' phases, in turns
        #if TEXTURED
        out vec2 fragTexCoord;
        #endif
        {{Common}}
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 toEye = viewPos - world.xyz;
            float dist = length(toEye);
            fragView = toEye / dist;
            fragHalf = normalize(fragView - sunDir);
            // The swell calms with distance, so the far water stays still and unaliased.
            float fade = 1.0 - smoothstep(wave.w, wave.w * 2.0, length(toEye.xz));
            fragLook = vec3(fogAmount(dist), 1.0 - smoothstep(40.0, 260.0, dist), wave.x * wave.y * fade);
            // The phases of the sum WaterSettings.HeightAt gives the game; its slopes go with their cosines.
            float k = wave.y;
            vec2 d2 = vec2(-waveDir.y, waveDir.x);
            fragSwell = vec2(
                dot(waveDir, world.xz) * k - time * wave.z * k,
                dot(d2, world.xz) * k * 1.9 - time * wave.z * k * 1.3 + 1.7) * 0.15915494;
            vec2 p = (world.xz + ripple.yz * time) / max(ripple.x, 0.1);
            fragPhase = vec3(
                dot(p, vec2(0.8, 0.6)) + time * 1.7,
                dot(p, vec2(-0.5, 0.9)) * 1.7 + time * 2.3,
                dot(p, vec2(0.95, -0.3)) * 2.9 + time * 3.1) * 0.15915494;
        #if TEXTURED
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
        #endif
            gl_Position = matProjection * matView * world;
        }
        """;

    public static string WaterFragment(Variant v, FogMode fog) => $$"""
        {{Header(v, fog)}}
        in vec3 fragView;
        in vec3 fragHalf;
        in vec3 fragLook;
        in vec2 fragSwell;
        in vec3 fragPhase;
        #if TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
        uniform vec2 waveDir;
        uniform vec4 ripple;
        uniform vec4 waterLook; // sky reflection
        uniform vec3 deepColor;
        out vec4 finalColor;
        {{Common}}
        // The cosine of a phase in turns: a smoothed triangle wave, within 2% of it at a fraction of its cost.
        vec2 cosTurns(vec2 turns) { vec2 t = abs(fract(turns) * 2.0 - 1.0); return t * t * (6.0 - 4.0 * t) - 1.0; }
        vec3 cosTurns(vec3 turns) { vec3 t = abs(fract(turns) * 2.0 - 1.0); return t * t * (6.0 - 4.0 * t) - 1.0; }
        void main() {
            vec2 cs = cosTurns(fragSwell);
            vec2 grad = fragLook.z * (0.65 * cs.x * waveDir + 0.665 * cs.y * vec2(-waveDir.y, waveDir.x));
            // Harbour swell tilts the surface by a few degrees at most, so the unnormalised normal is within a
            // fraction of a percent and saves a square root a pixel.
            vec3 n = vec3(-grad.x, 1.0, -grad.y);

            vec3 base = mix(deepColor, colDiffuse.rgb, 0.6);
            float diffuse = max(dot(n, -sunDir), 0.0);
            vec3 colour = base * (ambientSky * 0.75 + sunColor * (diffuse * 0.45));
            float nv = dot(n, fragView);
            float r = 1.0 - max(nv, 0.0);
            float r2 = r * r;
            float fresnel = r2 * r2;
            float up = clamp(2.0 * nv - fragView.y, 0.0, 1.0);
            colour = mix(colour, mix(skyHorizon, skyTop, up), clamp(fresnel * waterLook.x * 1.6 + 0.08, 0.0, 1.0));
        #if TEXTURED
            vec4 tex = texture(texture0, fragTexCoord);
            colour = mix(colour, colour * tex.rgb * 1.6, tex.a * 0.6);
        #endif
            vec3 w = cosTurns(fragPhase);
            vec2 slope = (vec2(0.8, 0.6) * w.x + vec2(-0.5, 0.9) * w.y + vec2(0.57, -0.18) * w.z) * (0.1 * fragLook.y);
            // Slopes turned towards the eye mirror the bright horizon, the more so at grazing angles; the others
            // darken a little. The glitter is the sun's highlight on the tilted normal.
            float facing = slope.y * (2.0 + 6.0 * fresnel);
            colour = mix(colour, skyHorizon, clamp(facing, 0.0, 0.55)) * (1.0 - clamp(-facing * 0.5, 0.0, 0.15));
            float glint = max(dot(n, fragHalf) + slope.x * fragHalf.x + slope.y * fragHalf.z, 0.0);
            glint *= glint; glint *= glint; glint *= glint; glint *= glint; glint *= glint; glint *= glint; glint *= glint;
            colour += sunColor * (glint * ripple.w * 2.0);
            finalColor = vec4(mix(colour, fogColor, fragLook.x), colDiffuse.a);
        }
        """;

    // The sky is a grid of quads in clip space at the far plane, drawn after the scene so only uncovered pixels are
    // shaded. The gradient is worked out per vertex; only the few cells around the sun run the disc per pixel.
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

    public static string SkyFragment(bool sunDisc) => $$"""
        #version 330
        in vec3 skyColour;
        in vec3 skyDir;
        uniform vec3 sunDir;
        uniform vec3 sunTint;
        uniform vec2 sunLook;
        out vec4 finalColor;
        void main() {
        {{(sunDisc
            ? """
                  float disc = clamp((dot(skyDir, -sunDir) - 0.9993) * 2500.0, 0.0, 1.0);
                  finalColor = vec4(skyColour + sunTint * (disc * 3.0 * sunLook.x), 1.0);
              """
            : "    finalColor = vec4(skyColour, 1.0);")}}
        }
        """;
}
