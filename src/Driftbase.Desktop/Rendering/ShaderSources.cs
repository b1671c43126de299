/*
 * Holds the GLSL text that ShaderProgram compiles. LitVertex feeds LitFragment, while ScreenVertex
 * feeds fragment stages that take its texture coordinate and colour. Names are the contract here:
 * each fragment input must match an output of its vertex stage, and uniforms are looked up from C#
 * by string, so a rename has to be made on both sides. SkyFragment works out the same gradient,
 * clouds and wide glow as SkyLook.At does on the CPU, constants included, so a change to one
 * belongs in the other too, or the sky will differ between quality levels.
 */
namespace Driftbase.Desktop.Rendering;

/// <summary>GLSL 330 programs: the lit instanced primitives and the sky.</summary>
static class ShaderSources
{
    // Each instance's colour rides in the bottom row of its model matrix, which is always (0,0,0,1) for
    // an affine transform: rgb there, and alpha·255 plus emission/2 packed into the last slot.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragTint;
        out float fragEmission;
        out vec2 fragLocal;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 extra = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Models are rotation times scale, so the normal matrix is the model's divided by the squared scale.
            vec3 scale2 = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            fragNormal = mat3(model) * (vertexNormal / max(scale2, vec3(1e-8)));
            fragLocal = vertexPosition.xz;
            float alphaCode = floor(extra.w);
            fragTint = vec4(extra.rgb, alphaCode / 255.0);
            fragEmission = (extra.w - alphaCode) * 2.0;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Fragment stage for LitVertex. The mode uniform is a float tested at 0.5 and 1.5, so 0, 1 and
    /// 2 sit well clear of the limits. A face side-on to the light still gets 0.25 / 1.25 = 0.2
    /// diffuse, reaching zero at a dot product of −0.25. The normal arrives unnormalised, hence the
    /// normalize. Emission whitens before fog is mixed in, so glowing things fade with distance
    /// too: density 0.004 at 250 units gives d = 1 and 63% fog. The soft disc is solid to 0.28 from
    /// its centre and gone at 0.5, a unit plane's edge.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragTint;
        in float fragEmission;
        in vec2 fragLocal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPos;
        uniform float mode; // 0 lit, 1 flat colour (rims), 2 soft disc (blob shadows)
        out vec4 finalColor;
        void main()
        {
            vec3 base = fragTint.rgb;
            vec3 color = base;
            float alpha = fragTint.a;
            if (mode > 1.5)
            {
                alpha *= 1.0 - smoothstep(0.28, 0.5, length(fragLocal));
            }
            else if (mode < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 toLight = -lightDir;
                // Wrapped diffuse keeps the shadow side soft, as toys under a big sky look.
                float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 toView = normalize(viewPos - fragPosition);
                float rim = pow(1.0 - clamp(dot(n, toView), 0.0, 1.0), 3.0) * 0.25;
                color = base * (ambient * 0.55 + lightColor * diffuse * 0.7) + skyAmbient * rim;
            }
            color = mix(color, vec3(1.0), clamp(fragEmission, 0.0, 1.0));
            float d = length(viewPos - fragPosition) * fogDensity;
            float fog = 1.0 - exp(-d * d);
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        """;

    /// <summary>
    /// Passes texture coordinate and colour through unchanged and moves the position by mvp alone.
    /// The attribute names and mvp are the ones raylib binds by default, so renaming them would
    /// leave the inputs unconnected. SkyRenderer pairs this stage with both of its fragment
    /// shaders. Its grid carries no texture coordinates, which works because neither of them reads
    /// fragTexCoord: the cloudy one starts from gl_FragCoord, the plain one from the vertex colour.
    /// Colours stored as bytes arrive as 0 to 1, so 255 becomes 1.0.
    /// </summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The interface: glyphs from the font's texture, shapes (texture coordinates below zero) in flat colour.
    public const string InterfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 glyph = texture(texture0, max(fragTexCoord, vec2(0.0)));
            finalColor = fragTexCoord.x < 0.0 ? fragColor : fragColor * glyph;
        }
        """;

    /// <summary>
    /// Does no work per pixel beyond blending the colours of the surrounding vertices, so the
    /// picture is only as fine as the mesh. SkyRenderer uses it for the plain sky, where SkyLook.At
    /// colours 17 by 19 = 323 grid corners. On a 1920 by 1080 screen a cell is 120 by 60 pixels,
    /// and anything smaller than that can fall between corners and not show. The unread
    /// fragTexCoord matches what ScreenVertex puts out.
    /// </summary>
    public const string VertexColorFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Sky from the view ray of each pixel: horizon to zenith above, a brighter haze with soft clouds below.
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camPos;
        uniform vec3 skyTop;
        uniform vec3 horizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * camRight + ndc.y * camUp);
            vec3 color;
            if (dir.y >= 0.0)
            {
                color = mix(horizon, skyTop, pow(dir.y, 0.55));
            }
            else
            {
                vec3 haze = mix(horizon, vec3(1.0), 0.35);
                color = mix(horizon, haze, pow(-dir.y, 0.4));
                // A cloud sea far below, fading into the haze towards the horizon.
                float depth = camPos.y + 120.0;
                vec2 p = (camPos.xz + dir.xz * depth / max(-dir.y, 0.02)) * 0.012;
                float c = noise(p) * 0.6 + noise(p * 2.3 + 7.0) * 0.3 + noise(p * 5.1 + 3.0) * 0.1;
                float cover = smoothstep(0.45, 0.75, c) * smoothstep(0.0, 0.25, -dir.y);
                color = mix(color, vec3(1.0), cover * 0.8);
            }
            float s = max(dot(dir, sunDir), 0.0);
            color += sunColor * (pow(s, 600.0) * 0.9 + pow(s, 10.0) * 0.12);
            finalColor = vec4(color, 1.0);
        }
        """;

    // Fast approximate anti-aliasing of the finished 3D picture: blends along edges found from luma contrast.
    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = at(uv);
            float lNW = dot(at(uv + vec2(-1.0, -1.0) * texel), lumaWeights);
            float lNE = dot(at(uv + vec2(1.0, -1.0) * texel), lumaWeights);
            float lSW = dot(at(uv + vec2(-1.0, 1.0) * texel), lumaWeights);
            float lSE = dot(at(uv + vec2(1.0, 1.0) * texel), lumaWeights);
            float lM = dot(m, lumaWeights);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.04, lMax * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (at(uv - dir / 6.0) + at(uv + dir / 6.0));
            vec3 b = a * 0.5 + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lB = dot(b, lumaWeights);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;
}
