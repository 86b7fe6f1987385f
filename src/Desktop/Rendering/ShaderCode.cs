namespace SpeedGates.Desktop.Rendering;

/// <summary>The GLSL of the scene: lit instanced primitives, the sky and the edge smoothing pass.</summary>
internal static class ShaderCode
{
    /// <summary>
    /// What comes before an instanced shader's code: the language version and which of the variants it is (a surface
    /// pattern of 1 or 2, the ripple), since a variant compiled apart costs nothing for the pixels that do not use it.
    /// </summary>
    public static string Header(int pattern, bool ripple) => $"#version 330\n#define PATTERN {pattern}\n" + (ripple ? "#define RIPPLE\n" : "");

    // Every instanced shader reads its colours from the bottom row of the instance matrix, which an affine transform
    // leaves unused: albedo, emissive and gradient top as 24-bit integers (exact in a float), and alpha byte + 256 ×
    // flags (bit 0 blob, bit 1 unlit, bits 2–5 rim, bits 6–9 gloss, bit 10 ripple, bits 11–13 the surface pattern).
    private const string Instance = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;

        vec3 unpack(float v)
        {
            float r = floor(v / 65536.0);
            float g = floor((v - r * 65536.0) / 256.0);
            float b = v - r * 65536.0 - g * 256.0;
            return vec3(r, g, b) / 255.0;
        }

        vec3 colourBottom() { return unpack(instanceTransform[0][3]); }
        vec3 colourEmissive() { return unpack(instanceTransform[1][3]); }
        vec3 colourTop() { return unpack(instanceTransform[2][3]); }
        float flagBits() { return floor(instanceTransform[3][3] / 256.0); }
        float alphaOf() { return (instanceTransform[3][3] - flagBits() * 256.0) / 255.0; }
        float flag(float bit) { return mod(floor(flagBits() / bit), 2.0); }
        float nibble(float bit) { return mod(floor(flagBits() / bit), 16.0) / 15.0; }

        mat4 placement()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            return m;
        }

        // The object's normal in the world: the matrix's rotation with the inverse of its scale, not normalised.
        vec3 worldNormal(mat4 m)
        {
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            return r * (vertexNormal / max(s2, vec3(1e-8)));
        }

        // A soft shoulder instead of clipping, so bright colours keep their hue in full light.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.82, 0.0);
            return min(c, 0.82) + 0.18 * (1.0 - exp(-over * 5.5));
        }
        """;

    // Surface patterns painted from the world position, averaged over the pixel so they never shimmer far away.
    private const string Patterns = """
        // 1 on a band of half-width w round 0 of the distance d, smoothed over a pixel.
        float line(float d, float w) { float aa = fwidth(d) + 1e-4; return 1.0 - smoothstep(w - aa, w + aa, abs(d)); }

        // The integral of a square wave of period 1 that is 1 on the first half of each period.
        float squareSum(float x) { return floor(x) * 0.5 + min(fract(x), 0.5); }

        // 1 on the first half of every period p along v, averaged over the pixel (so far away it settles to one half).
        float blocks(float v, float p)
        {
            float x = v / p;
            float w = max(fwidth(x), 1e-4);
            return (squareSum(x + w * 0.5) - squareSum(x - w * 0.5)) / w;
        }

        // A soft shoulder instead of clipping, so bright colours keep their hue in full light.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.82, 0.0);
            return min(c, 0.82) + 0.18 * (1.0 - exp(-over * 5.5));
        }

        // The surface pattern (PATTERN 1: the track's lanes, on its top; 2: a rail's stripes) at world point w.
        vec3 Pattern(vec3 base, vec3 accent, vec3 w, float up)
        {
            #if PATTERN == 1
            {
                if (up < 0.5) return base;
                float ax = abs(w.x);
                // Bands across the track every 5 units, a seam between them.
                vec3 c = base * mix(1.0, 0.94, blocks(w.z, 10.0));
                c = mix(c, base * 0.86, line(fract(w.z / 5.0 + 0.5) * 5.0 - 2.5, 0.04) * 0.7);
                // Dashed lane lines, 2.5 units of line in every 5.
                c = mix(c, mix(base, accent, 0.55), line(ax - 1.75, 0.07) * blocks(w.z + 1.25, 5.0));
                // Kerb blocks along both edges.
                float kerb = smoothstep(4.7 - fwidth(ax), 4.7 + fwidth(ax), ax);
                c = mix(c, mix(accent, vec3(1.0), blocks(w.z, 3.0)), kerb);
                return c;
            }
            #elif PATTERN == 2
            // Diagonal stripes, and a darker post band every 5 units.
            vec3 c = mix(base, accent, blocks(w.z + w.y * 1.2, 1.6));
            return c * (1.0 - 0.25 * line(fract(w.z / 5.0 + 0.5) * 5.0 - 2.5, 0.12));
            #else
            return base;
            #endif
        }
        """;

    /// <summary>
    /// Flat-faced primitives (boxes, planes, wedges: the track, the walls, the blocks): the light is worked out per
    /// vertex, which on a flat face is what per pixel would give, and a software renderer pays per pixel. Without a
    /// surface pattern the vertex gives the whole colour and the pixel only adds the fog, which needs the real distance
    /// across long faces; with one (PATTERN 1 or 2, a shader of its own) the pixel paints the albedo and applies the light.
    /// </summary>
    public const string LitVertex = Instance + """
        out vec3 fragEye;
        flat out float colAlpha;
        #if PATTERN > 0
        out vec3 fragWorld;
        out vec3 fragLight;
        out vec3 fragAdd;
        out float fragUp;
        flat out vec3 colBottom;
        flat out vec3 colTop;
        #else
        out vec3 fragColor;
        #endif

        void main()
        {
            mat4 m = placement();
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 bottom = colourBottom();
            vec3 top = colourTop();
            vec3 toEye = viewPos - world.xyz;
            vec3 N = normalize(worldNormal(m));
            // The light splits into what scales the albedo and what adds to it, so a pattern can paint the albedo per pixel.
            vec3 light = vec3(1.0), add = vec3(0.0);
            if (flag(2.0) < 0.5)
            {
                vec3 V = normalize(toEye);
                // Lit from the side facing the camera (a panel seen from behind is lit like its front).
                if (dot(N, V) < 0.0) N = -N;
                // A soft two-tone ramp: lit sides stay flat and bright, the terminator is gentle, shade never goes black.
                float diff = smoothstep(-0.45, 0.65, dot(N, lightDir));
                vec3 hemi = mix(ambientGround, ambientSky, N.y * 0.5 + 0.5);
                light = hemi + lightColor * diff;
                float fres = 1.0 - max(dot(N, V), 0.0);
                add = mix(lightColor, ambientSky, 0.5) * fres * fres * fres * nibble(4.0) * 0.9;
                // A faint highlight, (N·H)^40 by squaring.
                float h = max(dot(N, normalize(lightDir + V)), 0.0);
                float h8 = h * h; h8 *= h8; h8 *= h8;
                float h32 = h8 * h8; h32 *= h32;
                add += lightColor * (h32 * h8) * 0.10;
            }
            add += colourEmissive();
            fragEye = toEye;
            colAlpha = alphaOf();
            #if PATTERN > 0
            fragLight = light;
            fragAdd = add;
            fragUp = N.y;
            fragWorld = world.xyz;
            colBottom = bottom;
            colTop = top;
            #else
            vec3 albedo = mix(bottom, top, clamp(vertexPosition.y + 0.5, 0.0, 1.0));
            fragColor = shoulder(albedo * light + add);
            #endif
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        in vec3 fragEye;
        flat in float colAlpha;
        #if PATTERN > 0
        in vec3 fragWorld;
        in vec3 fragLight;
        in vec3 fragAdd;
        in float fragUp;
        flat in vec3 colBottom;
        flat in vec3 colTop;
        #else
        in vec3 fragColor;
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        """ + Patterns + """

        void main()
        {
            #if PATTERN > 0
            vec3 c = shoulder(Pattern(colBottom, colTop, fragWorld, fragUp) * fragLight + fragAdd);
            #else
            vec3 c = fragColor;
            #endif
            float fog = smoothstep(fogRange.x, fogRange.y, length(fragEye));
            finalColor = vec4(mix(c, fogColor, fog) * colAlpha, colAlpha);
        }
        """;

    /// <summary>
    /// Curved, shiny and rippling surfaces (runners, coins, ice, water): their rim, highlight and ripples move across a
    /// face, so they are lit per pixel. The ripple (RIPPLE) and a surface pattern (PATTERN) are each compiled into a
    /// shader of their own, so the common shader carries neither: a software renderer runs every branch a group of pixels
    /// takes, and a pixel pays for code it skips.
    /// </summary>
    public const string PerPixelVertex = Instance + """
        out vec3 fragWorld;
        out vec3 fragNormal;
        flat out vec3 colEmissive;
        flat out float colAlpha;
        flat out float rim;
        flat out float gloss;
        flat out float unlit;
        #if PATTERN > 0
        flat out vec3 colBottom;
        flat out vec3 colTop;
        #else
        out vec3 fragAlbedo;
        #endif

        void main()
        {
            mat4 m = placement();
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = worldNormal(m);
            #if PATTERN > 0
            colBottom = colourBottom();
            colTop = colourTop();
            #else
            fragAlbedo = mix(colourBottom(), colourTop(), clamp(vertexPosition.y + 0.5, 0.0, 1.0));
            #endif
            colEmissive = colourEmissive();
            colAlpha = alphaOf();
            unlit = flag(2.0);
            rim = nibble(4.0);
            gloss = nibble(64.0);
            gl_Position = mvp * world;
        }
        """;

    public const string PerPixelFragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        flat in vec3 colEmissive;
        flat in float colAlpha;
        flat in float rim;
        flat in float gloss;
        flat in float unlit;
        #if PATTERN > 0
        flat in vec3 colBottom;
        flat in vec3 colTop;
        #else
        in vec3 fragAlbedo;
        #endif
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float time;
        out vec4 finalColor;
        """ + Patterns + """

        void main()
        {
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
            vec3 V = toEye / max(dist, 1e-4);
            #if PATTERN > 0
            vec3 albedo = Pattern(colBottom, colTop, fragWorld, normalize(fragNormal).y);
            #else
            vec3 albedo = fragAlbedo;
            #endif
            #ifdef RIPPLE
            vec2 w = fragWorld.xz;
            float wave = sin(w.y * 1.7 + time * 2.2 + sin(w.x * 0.9 + time) * 1.3) * sin(w.x * 1.3 - time * 1.6 + w.y * 0.4);
            albedo *= 1.0 + 0.12 * wave;
            #endif
            vec3 c = albedo;
            if (unlit < 0.5)
            {
                vec3 N = normalize(fragNormal);
                if (!gl_FrontFacing) N = -N;
                #ifdef RIPPLE
                N = normalize(N + vec3(cos(fragWorld.x * 1.3 - time * 1.6), 0.0, cos(fragWorld.z * 1.7 + time * 2.2)) * 0.12);
                #endif
                float diff = smoothstep(-0.45, 0.65, dot(N, lightDir));
                vec3 hemi = mix(ambientGround, ambientSky, N.y * 0.5 + 0.5);
                c = albedo * (hemi + lightColor * diff);
                vec3 H = normalize(lightDir + V);
                c += lightColor * pow(max(dot(N, H), 0.0), 40.0 + gloss * 90.0) * (0.10 + gloss * 0.8);
                float fres = 1.0 - max(dot(N, V), 0.0);
                c += mix(lightColor, ambientSky, 0.5) * fres * fres * fres * rim * 0.9;
                // Shiny surfaces pick up a little of the sky at grazing angles.
                c = mix(c, ambientSky * 1.2, fres * fres * gloss * 0.22);
                #ifdef RIPPLE
                c += lightColor * smoothstep(0.7, 1.0, wave) * 0.22;
                #endif
            }
            c = shoulder(c + colEmissive);
            c = mix(c, fogColor, smoothstep(fogRange.x, fogRange.y, dist));
            finalColor = vec4(c * colAlpha, colAlpha);
        }
        """;

    /// <summary>Blob shadows: a soft round darkening on a unit plane, fading with the fog.</summary>
    public const string BlobVertex = Instance + """
        out vec2 fragLocal;
        out vec3 fragEye;
        flat out vec3 colTint;
        flat out float colAlpha;

        void main()
        {
            mat4 m = placement();
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragLocal = vertexPosition.xz * 2.0;
            fragEye = viewPos - world.xyz;
            colTint = colourBottom();
            colAlpha = alphaOf();
            gl_Position = mvp * world;
        }
        """;

    public const string BlobFragment = """
        in vec2 fragLocal;
        in vec3 fragEye;
        flat in vec3 colTint;
        flat in float colAlpha;
        uniform vec2 fogRange;
        out vec4 finalColor;

        void main()
        {
            float r = min(dot(fragLocal, fragLocal), 1.0);
            float a = colAlpha * (1.0 - r) * (1.0 - r) * (1.0 - smoothstep(fogRange.x, fogRange.y, length(fragEye)));
            finalColor = vec4(colTint * a, a);
        }
        """;

    /// <summary>The sky behind everything: drawn on a full-screen rectangle, one view ray per pixel, in the game's own axes.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec2 resolution;
        uniform vec2 viewOrigin;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        uniform vec3 sunColor;
        uniform vec3 sunDir;
        uniform float sunSize;
        uniform vec3 cloudColor;
        uniform float cloudCover;
        uniform float stars;
        uniform float time;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewOrigin) / resolution * 2.0 - 1.0;
            vec3 d = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float h = d.y;
            vec3 c;
            if (h >= 0.0) c = mix(horizonColor, topColor, pow(smoothstep(0.0, 0.55, h), 0.75));
            else c = mix(horizonColor, groundColor, smoothstep(0.0, -0.25, h));
            // Glow of the sun over the horizon and the disc itself.
            float s = max(dot(d, sunDir), 0.0);
            float disc = 1.0 - cos(radians(sunSize));
            c += sunColor * (pow(s, 16.0) * 0.12 + pow(s, 120.0) * 0.25);
            c = mix(c, sunColor, smoothstep(1.0 - disc * 1.15, 1.0 - disc * 0.85, s));
            if (h > 0.0)
            {
                // Clouds painted on a far flat ceiling, so they thin and squash toward the horizon.
                vec2 p = d.xz / (h + 0.12) * 1.4 + vec2(time * 0.01, 0.0);
                float n = noise(p) * 0.6 + noise(p * 2.1 + 7.3) * 0.3 + noise(p * 4.3 + 1.7) * 0.1;
                float cover = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.25, n) * smoothstep(0.0, 0.12, h);
                vec3 cc = mix(cloudColor, cloudColor * 0.86 + horizonColor * 0.14, smoothstep(0.5, 1.0, n));
                c = mix(c, cc, cover * 0.85);
                if (stars > 0.0)
                {
                    vec2 g = d.xz / (h + 0.6) * 60.0;
                    float st = step(0.985, hash(floor(g))) * smoothstep(0.35, 0.0, length(fract(g) - 0.5));
                    c += vec3(st * stars * smoothstep(0.05, 0.4, h) * (1.0 - cover));
                }
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The steps of the edge-smoothing pass (see <see cref="SmoothFragment"/>).</summary>
    public enum SmoothStep { Mark, Sky, Blend }

    /// <summary>
    /// Edge smoothing on the finished picture: finds the local edge direction from the luminance of the four diagonal
    /// neighbours and blends along it, leaving flat areas untouched. The picture is the window's size, so the five
    /// texels of the test are read whole (texelFetch, no filtering; a software renderer pays for every filtered read).
    /// With SKY the picture holds the scene over nothing (premultiplied, alpha 0 where nothing was drawn) and the
    /// sky's picture is laid under it: edges against the sky are smoothed as coverage. The pass runs in steps, since a
    /// software renderer runs a shader for every pixel of a block, whatever its branches skip, but not for a block the
    /// depth test has wholly turned away. <see cref="SmoothStep.Mark"/> copies the picture to the whole window and
    /// writes what each pixel still needs as its depth: 1 on an edge, 0.5 where the sky shows through (with SKY),
    /// 0 where it is done. <see cref="SmoothStep.Sky"/> lays the sky under the copy, and <see cref="SmoothStep.Blend"/>
    /// does the whole work again (right for any pixel, edge or not); each is drawn at a depth that lets it reach only
    /// the blocks whose marks ask for it.
    /// </summary>
    public static string SmoothFragment(bool sky, SmoothStep step) => "#version 330\n" + (sky ? "#define SKY\n" : "")
        + (step == SmoothStep.Mark ? "#define MARK\n" : step == SmoothStep.Sky ? "#define SKYONLY\n" : "") + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #ifdef SKY
        uniform sampler2D sky;
        #endif
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);

        float lumaAt(ivec2 p, ivec2 last) { return dot(texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb, toLuma); }

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 c = texelFetch(texture0, p, 0);
            vec2 uv = (vec2(p) + 0.5) * texel;
            #ifndef SKYONLY
            ivec2 last = textureSize(texture0, 0) - 1;
            float lM = dot(c.rgb, toLuma);
            // "North" is the row below in the picture's own rows, as the blend direction below expects.
            float lNW = lumaAt(p + ivec2(-1, -1), last);
            float lNE = lumaAt(p + ivec2(1, -1), last);
            float lSW = lumaAt(p + ivec2(-1, 1), last);
            float lSE = lumaAt(p + ivec2(1, 1), last);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            bool edge = lMax - lMin >= max(0.04, lMax * 0.1);
            #ifdef MARK
            #ifdef SKY
            gl_FragDepth = edge ? 1.0 : (c.a < 1.0 ? 0.5 : 0.0);
            #else
            gl_FragDepth = edge ? 1.0 : 0.0;
            #endif
            finalColor = vec4(c.rgb, 1.0);
            return;
            #endif
            if (edge)
            {
                vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
                float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
                float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
                dir = clamp(dir * rcpMin, -6.0, 6.0) * texel;
                vec4 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)) + texture(texture0, uv + dir * (1.0 / 6.0)));
                vec4 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5) + texture(texture0, uv + dir * 0.5));
                float lB = dot(b.rgb, toLuma);
                c = (lB < lMin || lB > lMax) ? a : b;
            }
            #endif
            #ifdef SKY
            c.rgb += texture(sky, uv).rgb * (1.0 - c.a);
            #endif
            finalColor = vec4(c.rgb, 1.0);
        }
        """;
}
