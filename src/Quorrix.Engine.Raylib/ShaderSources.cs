namespace Quorrix.Engine.Raylib;

/// <summary>GLSL 330 sources of the scene shaders.</summary>
internal static class ShaderSources
{
    /// <summary>Scene depth as the depth copy and the soft edges read it.</summary>
    private const string DepthFunctions = """
        // Window depth (0..1) to eye distance over the far plane, clamped to 0..1 (clip: near, far).
        float linearDepth(float window, vec2 clip)
        {
            float d = window * 2.0 - 1.0;
            float n = clip.x, f = clip.y;
            float eye = 2.0 * n * f / (f + n - d * (f - n));
            return clamp(eye / f, 0.0, 1.0);
        }

        // The value a half-float target holds for v in 0..1 once written: Mesa's software rasteriser cuts the
        // mantissa to ten bits (a GPU that rounds instead stores at most one step of 1/2048 away). Depth
        // linearised where it is read goes through this, so soft edges fade exactly as over a half-float copy.
        float asStoredHalf(float v)
        {
            if (v < 6.103515625e-05) return floor(v * 16777216.0) / 16777216.0;
            return uintBitsToFloat(floatBitsToUint(v) & 0xFFFFE000u);
        }
        """;

    /// <summary>Sky gradient and fog colour shared by every scene shader.</summary>
    private const string SkyFunctions = """
        uniform vec3 uSkyTop;
        uniform vec3 uSkyBottom;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform float uSkySharpness;

        vec3 skyColor(vec3 dir)
        {
            float t = 1.0 - exp(-max(dir.y, 0.0) * uSkySharpness);
            return mix(uSkyBottom, uSkyTop, t);
        }

        // A soft shoulder instead of hard clipping keeps bright lit colours from flattening to white.
        vec3 shoulder(vec3 c)
        {
            const float knee = 0.88;
            vec3 over = max(c - knee, 0.0);
            return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
        }
        """;

    /// <summary>
    /// The head both lit vertex stages start with: the vertex inputs, the values handed to the lit fragment stage,
    /// and <c>emit</c>, which writes those values from a world position, world normal and clip position.
    /// </summary>
    private const string LitVertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 uTexST;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;

        void emit(vec3 worldPos, vec3 worldNormal, vec4 clipPos)
        {
            fragPos = worldPos;
            fragNormal = worldNormal;
            fragUV = vertexTexCoord * uTexST.xy + uTexST.zw;
            fragColor = vertexColor;
            gl_Position = clipPos;
        }

        """;

    public const string LitVertex = LitVertexHead + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            emit((matModel * vec4(vertexPosition, 1.0)).xyz, (matNormal * vec4(vertexNormal, 0.0)).xyz,
                 mvp * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The lit shader's vertex stage for instanced draws: the model matrix comes per instance from the attribute
    /// at location 8, and the normal is turned by its cofactor matrix, the inverse transpose times the
    /// determinant: the same direction (the fragment stage normalises it, and the factor is the same for every
    /// vertex of an instance) without the inverse's division; the determinant's sign keeps mirrored instances'
    /// normals pointing out.
    /// </summary>
    public const string LitInstancedVertex = LitVertexHead + """
        layout(location = 8) in mat4 instanceTransform;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            mat3 cofactor = mat3(c0, cross(m[2], m[0]), cross(m[0], m[1]));
            emit(world.xyz, cofactor * vertexNormal * sign(dot(m[0], c0)), mvp * world);
        }
        """;

    /// <summary>
    /// The lit fragment stage. LIT_OPTIONS takes the switches of <see cref="LitFeatureChoice.Defines"/>: the
    /// general program decides them per pixel from its uniforms, a specialised one has them as constants, so a
    /// software rasteriser (which runs both sides of a branch under a mask) skips the work of what is off. The
    /// terms are added in the same order either way, so both draw the same picture.
    /// </summary>
    public const string LitFragment = """
        #version 330
        LIT_OPTIONS
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec4 uEmission;
        uniform vec4 uSurface;     // x rim, y specular, z unlit, w fog on
        uniform vec3 uCameraPos;
        uniform vec3 uCameraForward;
        uniform vec3 uAmbSky;
        uniform vec3 uAmbEquator;
        uniform vec3 uAmbGround;
        uniform int uDirCount;
        uniform vec3 uDirDir[2];
        uniform vec3 uDirColor[2];
        uniform int uPointCount;
        uniform vec4 uPointPos[4];  // xyz position, w range
        uniform vec3 uPointColor[4];
        uniform int uLightMask;     // bits 0-1 directional, 2-5 point
        uniform vec4 uFog;          // rgb colour, a density
        uniform float uFogSky;      // 1: fade into the sky seen behind the point
        uniform sampler2D uSceneDepth; // linear scene depth over the far plane ("_LastDepthTexture"), or window depth
        uniform vec2 uDepthClip;    // near, far when uSceneDepth holds window depth; zero when it holds linear depth
        uniform vec4 uSoftEdge;     // x fade distance, y far plane, z on, w unused
        uniform vec2 uViewport;     // target size in pixels
        out vec4 finalColor;
        SKY_FUNCTIONS
        DEPTH_FUNCTIONS

        float wrapLambert(float ndl) { return clamp((ndl + 0.35) / 1.35, 0.0, 1.0); }

        // Wrapped diffuse and a specular highlight of one light reaching the surface from l, scaled by att.
        void addLight(vec3 color, vec3 l, float att, vec3 n, vec3 v, inout vec3 diff, inout vec3 shine)
        {
            float ndl = dot(n, l);
            diff += color * wrapLambert(ndl) * att;
            if (LIT_SPECULAR)
            {
                vec3 h = normalize(l + v);
                shine += color * pow(max(dot(n, h), 0.0), 40.0) * att * smoothstep(0.0, 0.2, ndl);
            }
        }

        void addDirectional(int i, vec3 n, vec3 v, inout vec3 diff, inout vec3 shine)
        {
            addLight(uDirColor[i], -uDirDir[i], 1.0, n, v, diff, shine);
        }

        void addPoint(int i, vec3 n, vec3 v, inout vec3 diff, inout vec3 shine)
        {
            vec3 d = uPointPos[i].xyz - fragPos;
            float dist = length(d);
            vec3 l = d / max(dist, 1e-4);
            float att = clamp(1.0 - dist / max(uPointPos[i].w, 1e-4), 0.0, 1.0);
            addLight(uPointColor[i], l, att * att, n, v, diff, shine);
        }

        void main()
        {
            vec4 base = uColor * LIT_VERTEX_COLOR * LIT_TEXEL;
            vec3 n = normalize(fragNormal);
            // Front faces wind clockwise on screen, which OpenGL calls back faces: flip for the far side.
            if (gl_FrontFacing) n = -n;
            vec3 toEye = uCameraPos - fragPos;
            vec3 v = normalize(toEye);
            vec3 color;
            if (LIT_UNLIT)
            {
                color = base.rgb;
            }
            else
            {
                vec3 amb = n.y >= 0.0 ? mix(uAmbEquator, uAmbSky, n.y) : mix(uAmbEquator, uAmbGround, -n.y);
                vec3 diff = vec3(0.0);
                vec3 shine = vec3(0.0);
                // Unrolled, so that a specialised program keeps only the lights that reach it.
                if (LIT_DIR(0)) addDirectional(0, n, v, diff, shine);
                if (LIT_DIR(1)) addDirectional(1, n, v, diff, shine);
                if (LIT_POINT(0)) addPoint(0, n, v, diff, shine);
                if (LIT_POINT(1)) addPoint(1, n, v, diff, shine);
                if (LIT_POINT(2)) addPoint(2, n, v, diff, shine);
                if (LIT_POINT(3)) addPoint(3, n, v, diff, shine);
                color = base.rgb * (amb + diff);
                if (LIT_SPECULAR) color += shine * uSurface.y;
                if (LIT_RIM)
                {
                    float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
                    color += mix(uAmbSky, vec3(1.0), 0.55) * fresnel * uSurface.x;
                }
                color = shoulder(color);
            }
            color += uEmission.rgb;
            if (LIT_FOG)
            {
                float dist = length(toEye);
                float f = 1.0 - exp(-(uFog.a * dist) * (uFog.a * dist));
                vec3 target = LIT_FOG_SKY ? skyColor(-v) : uFog.rgb;
                color = mix(color, target, clamp(f, 0.0, 1.0));
            }
            float alpha = base.a;
            if (LIT_SOFT_EDGE)
            {
                // Fade where the surface comes close to the opaque scene behind it.
                float stored = texture(uSceneDepth, gl_FragCoord.xy / uViewport).r;
                if (uDepthClip.y > 0.0) stored = asStoredHalf(linearDepth(stored, uDepthClip));
                float scene = stored * uSoftEdge.y;
                float own = length(toEye) * dot(normalize(-toEye), normalize(uCameraForward));
                alpha *= clamp((scene - own) / max(uSoftEdge.x, 1e-3), 0.0, 1.0);
            }
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// The untransformed vertex position serves as the view direction, so the mesh has to surround
    /// its own origin, and mvp has to keep it centred on the camera or the sky would slide as the
    /// camera moves. Writing w into z makes the divided depth exactly 1. A depth buffer cleared to
    /// 1 therefore holds an equal value, and the depth test must accept equality for the sky to
    /// appear at all.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDir;
        void main()
        {
            skyDir = vertexPosition;
            // On the far plane (depth 1): drawn after the opaque meshes, the sky shades only the pixels they left.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// The direction is normalised again because interpolation across a face changes its length.
    /// The sun uniforms are declared in the text that replaces SKY_FUNCTIONS. uSunDir points away
    /// from the sun, hence the minus, and should have unit length, as a power of 256 magnifies even
    /// a small excess. Clamping the dot product at 0 keeps pow defined for the half of the sky
    /// facing away. Looking straight at the sun adds 0.62 of its colour. The horizon band adds 0.06
    /// at d.y = 0 and falls off equally above and below. Fog in the lit shader uses skyColor alone,
    /// without this glow or band.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyDir;
        out vec4 finalColor;
        SKY_FUNCTIONS
        void main()
        {
            vec3 d = normalize(skyDir);
            vec3 c = skyColor(d);
            // A broad warm glow around the sun and a faint brighter band on the horizon.
            float sun = max(dot(d, -uSunDir), 0.0);
            c += uSunColor * (pow(sun, 8.0) * 0.12 + pow(sun, 256.0) * 0.5);
            c += vec3(1.0) * exp(-abs(d.y) * 18.0) * 0.06;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Blob shadows, all of a camera's in one instanced draw: each disc's model matrix comes per instance at
    /// location 8, its opacity in the matrix's first column's w (the projective part, 0 in a placement matrix).
    /// </summary>
    public const string ShadowInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUV;
        out vec3 fragPos;
        out float fragAlpha;
        void main()
        {
            mat4 model = instanceTransform;
            fragAlpha = model[0].w;
            model[0].w = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragUV = vertexTexCoord;
            fragPos = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 fragUV;
        in vec3 fragPos;
        in float fragAlpha;          // opacity, already faded by height
        uniform vec3 uShadowColor;
        uniform float uSoftness;
        uniform vec3 uCameraPos;
        uniform vec4 uFog;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUV * 2.0 - 1.0);
            float a = 1.0 - smoothstep(1.0 - uSoftness, 1.0, r);
            a *= a;
            float dist = length(uCameraPos - fragPos);
            float f = uFog.a > 0.0 ? exp(-(uFog.a * dist) * (uFog.a * dist)) : 1.0;
            finalColor = vec4(uShadowColor, fragAlpha * a * f);
        }
        """;

    /// <summary>A full-target quad for blits (positions in clip space, uv 0..1).</summary>
    public const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragUV;
        void main()
        {
            fragUV = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>Plain copy.</summary>
    public const string BlitCopyFragment = """
        #version 330
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec4 uTint;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragUV) * uTint; }
        """;

    /// <summary>
    /// The soft corner vignette: nothing within 45 % of the way from the centre to a corner, then rising smoothly
    /// to its full strength in the corners (uv 0..1 over the screen).
    /// </summary>
    private const string VignetteFunctions = """
        uniform vec4 uVignette;      // rgb colour, a strength
        float vignetteAt(vec2 uv)
        {
            float r = length(uv * 2.0 - 1.0) * 0.70710678;
            return uVignette.a * smoothstep(0.0, 1.0, clamp((r - 0.45) / 0.55, 0.0, 1.0));
        }
        """;

    /// <summary>The final copy of a camera's image to the screen, with the vignette laid over it in the same pass.</summary>
    public const string BlitFinishFragment = """
        #version 330
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec4 uTint;
        out vec4 finalColor;
        VIGNETTE_FUNCTIONS
        void main()
        {
            vec4 c = texture(texture0, fragUV) * uTint;
            finalColor = vec4(mix(c.rgb, uVignette.rgb, vignetteAt(fragUV)), c.a);
        }
        """;

    /// <summary>The vignette on its own, blended over the screen (raylib's default vertex stage, a screen quad).</summary>
    public const string VignetteOverlayFragment = """
        #version 330
        in vec2 fragTexCoord;
        out vec4 finalColor;
        VIGNETTE_FUNCTIONS
        void main() { finalColor = vec4(uVignette.rgb, vignetteAt(fragTexCoord)); }
        """;

    /// <summary>
    /// The one-pass text outline's vertex stage (see <see cref="GlyphOutlinePass"/>): unpacks the glyph's atlas
    /// cell from the normal (the corner opposite the vertex) and the texture coordinate less the reach.
    /// </summary>
    public const string GlyphOutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 uReach;         // the outline's reach, atlas uv
        out vec2 fragUV;
        out vec4 fragColor;
        flat out vec4 cell;          // xy top-left, zw bottom-right, atlas uv
        flat out float fill;         // a fill quad (its normal points away): atlas times colour
        void main()
        {
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            fill = vertexNormal.z < 0.0 ? 1.0 : 0.0;
            // The cell's corner opposite this one, and this one: the grown quad's corner moved in by the reach.
            vec2 far = vertexNormal.xy / vertexNormal.z;
            vec2 near = vertexTexCoord + sign(far - vertexTexCoord) * uReach;
            cell = vec4(min(near, far), max(near, far));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The one-pass text outline's fragment stage for <paramref name="offsetCount"/> offsets: the glyph's coverage
    /// at every offset inside its cell, composed as the vertex colour blended once per offset would be; fill quads
    /// are the atlas times their colour. The taps are written out one by one (no loop, no uniform bound), so a
    /// rasteriser that runs loops masked shades only the taps the outline has.
    /// </summary>
    public static string GlyphOutlineFragment(int offsetCount)
    {
        var taps = new System.Text.StringBuilder();
        for (int i = 0; i < offsetCount; i++) taps.Append("            clear *= tap(").Append(i).Append(");\n");
        return GlyphOutlineFragmentTemplate
            .Replace("OFFSET_ARRAY", Math.Max(1, offsetCount).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("OUTLINE_TAPS\n", taps.ToString());
    }

    private const string GlyphOutlineFragmentTemplate = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        flat in vec4 cell;
        flat in float fill;
        uniform sampler2D texture0;
        uniform vec2 uOffsets[OFFSET_ARRAY];
        out vec4 finalColor;
        float tap(int i)
        {
            vec2 p = fragUV - uOffsets[i];
            // A copy shifted by the offset covers only its own cell.
            vec2 inside = step(cell.xy, p) * step(p, cell.zw);
            return 1.0 - fragColor.a * texture(texture0, p).a * inside.x * inside.y;
        }
        void main()
        {
            if (fill > 0.5)
            {
                finalColor = texture(texture0, fragUV) * fragColor;
                return;
            }
            float clear = 1.0;
        OUTLINE_TAPS
            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;

    /// <summary>
    /// The text outline's fragment stage reading a made coverage image (see <see cref="OutlineCoverage"/>): outline
    /// quads take their alpha from one read of the image (texture1, the outline colour's alpha already in it), fill
    /// quads are the atlas (texture0) times their colour. Uses <see cref="GlyphOutlineVertex"/>.
    /// </summary>
    public const string GlyphOutlineImageFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        flat in vec4 cell;
        flat in float fill;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;
        void main()
        {
            if (fill > 0.5)
            {
                finalColor = texture(texture0, fragUV) * fragColor;
                return;
            }
            finalColor = vec4(fragColor.rgb, texture(texture1, fragUV).r);
        }
        """;

    /// <summary>Depth buffer to linear depth over the far plane in red (what "_LastDepthTexture" holds).</summary>
    public const string BlitDepthFragment = """
        #version 330
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec2 uClip;          // near, far
        out vec4 finalColor;
        DEPTH_FUNCTIONS
        void main()
        {
            float v = linearDepth(texture(texture0, fragUV).r, uClip);
            finalColor = vec4(v, v, v, 1.0);
        }
        """;

    /// <summary>Linear scene depth as grey, for materials drawn by "Hidden/LinearDepth" (reads "_CameraDepthTexture" when blitting).</summary>
    public const string LinearDepthFragment = """
        #version 330
        in vec2 fragUV;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { float v = texture(texture0, fragUV).r; finalColor = vec4(v, v, v, 1.0); }
        """;

    /// <summary>Replacement pass: view-space normals packed into 0..1.</summary>
    public const string NormalsVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform mat4 uView;
        out vec3 viewNormal;
        void main()
        {
            vec3 worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            viewNormal = (uView * vec4(worldNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Normalising comes first because interpolated normals shorten, and the packing needs
    /// components within -1..1 to land in 0..1. The flip follows the same winding rule as the lit
    /// shader, so both agree on which way a surface faces. A normal of (0, 0, 1), pointing at the
    /// viewer in OpenGL view space, is stored as (0.5, 0.5, 1); a reader gets it back with value *
    /// 2 - 1.
    /// </summary>
    public const string NormalsFragment = """
        #version 330
        in vec3 viewNormal;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(viewNormal);
            if (gl_FrontFacing) n = -n;
            finalColor = vec4(n * 0.5 + 0.5, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment stage for these features (null: the general program); with <paramref name="flatFaces"/>
    /// the normal and colour come from the triangle's last vertex, uninterpolated (<see cref="LitVertexFor"/> alike).
    /// </summary>
    public static string LitFragmentFor(LitFeatures? features, bool flatFaces = false) =>
        Flat(WithDepth(WithSky(LitFragment)).Replace("LIT_OPTIONS", LitFeatureChoice.Defines(features)), "in", flatFaces);

    /// <summary>The lit vertex stage of the kind; flat faces hand their normal and colour on uninterpolated.</summary>
    public static string LitVertexFor(bool instanced, bool flatFaces) =>
        Flat(instanced ? LitInstancedVertex : LitVertex, "out", flatFaces);

    // The normal and colour a flat face hands on: its last vertex's, the same over the whole triangle.
    private static string Flat(string source, string direction, bool flatFaces) => !flatFaces ? source : source
        .Replace($"{direction} vec3 fragNormal;", $"flat {direction} vec3 fragNormal;")
        .Replace($"{direction} vec4 fragColor;", $"flat {direction} vec4 fragColor;");

    /// <summary>The view-normals replacement's vertex or fragment stage; flat faces take their last vertex's normal.</summary>
    public static string NormalsFor(string source, bool flatFaces) =>
        !flatFaces ? source : source.Replace("out vec3 viewNormal;", "flat out vec3 viewNormal;").Replace("in vec3 viewNormal;", "flat in vec3 viewNormal;");

    /// <summary>A source with the shared sky functions put in.</summary>
    public static string WithSky(string source) => source.Replace("SKY_FUNCTIONS", SkyFunctions);

    /// <summary>A source with the shared depth functions put in.</summary>
    public static string WithDepth(string source) => source.Replace("DEPTH_FUNCTIONS", DepthFunctions);

    /// <summary>A source with the vignette function put in.</summary>
    public static string WithVignette(string source) => source.Replace("VIGNETTE_FUNCTIONS", VignetteFunctions);
}
