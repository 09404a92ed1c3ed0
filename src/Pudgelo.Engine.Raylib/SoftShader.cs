/*
 * Compiles one GLSL program and wraps it in a raylib material that mesh draws use. The constructor
 * builds the program, looks up its uniform locations once and puts the shader into Material. After
 * that, SetFrame writes the values shared by a whole frame (time, light, camera), and SetMaterial
 * writes those of one submesh just before it is drawn. Uniforms stay in the GL program and the
 * maps in native memory until overwritten, so whatever one submesh sets is still there for the
 * next. Dispose frees the program and the map array, after which Material must not be drawn with.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Pudgelo.Engine.Raylib;

/// <summary>
/// The toys' drawing program: wrapped diffuse, soft ambient, a tinted rim and a wide, faint
/// highlight, so toys read as soft vinyl or felt. The same program draws unlit surfaces, and gives
/// materials with a "_speed" their jelly wobble.
/// </summary>
internal sealed unsafe class SoftShader : IDisposable
{
    /// <summary>
    /// raylib finds vertexPosition, mvp, matModel, matNormal and the like by these exact names, so
    /// they have no location field below; the u_ names are set from C#. The wobble runs before the
    /// matrices, in the mesh's own space. At u_speed 3, amp is 0.055: a full squash scales y by
    /// 1.055 and x and z by 0.9725, a volume of about 0.998. From speed 6 on, amp stays at 0.11.
    /// fragUv leaves out the offset and the flip, so paint patterns stay put while the texture
    /// scrolls.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float u_time;
        uniform float u_speed;
        uniform float u_startTime;
        uniform vec2 u_texOffset;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;

        void main()
        {
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            if (u_speed != 0.0)
            {
                // Jelly: a slow squash-and-stretch that keeps the volume, with a ripple running up
                // the body on top. _start_time shifts the phase, so a given time always looks the same.
                float phase = (u_time + u_startTime) * u_speed;
                float amp = 0.055 * clamp(abs(u_speed) / 3.0, 0.0, 2.0);
                float squash = sin(phase * 2.6);
                float ripple = sin(phase * 4.3 - p.y * 5.0);
                p.y *= 1.0 + amp * squash;
                p.xz *= 1.0 - 0.5 * amp * squash;
                p += n * (amp * 0.28 * ripple);
            }
            fragPosition = vec3(matModel * vec4(p, 1.0));
            // Mesh UVs have v = 0 at the bottom of the picture; textures keep row 0 at the top.
            vec2 uv = vertexTexCoord + u_texOffset;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragUv = vertexTexCoord;
            fragNormal = mat3(matNormal) * n;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The pattern recolors only rgb, before the unlit exit, so unlit surfaces show it too and
    /// alpha still comes from texture, tint and vertex color. Kind 5 measures uv.y along
    /// u_patternSpan: with a span of 0.2 to 0.7, uv.y 0.45 gives 0.5 and turns the hue back by 0.4;
    /// a span under 1e-4 falls back to plain uv.y. In the lighting, a zero normal becomes the view
    /// direction to avoid dividing by zero. Wrapped diffuse is 0 at ndl -0.5, about 0.26 at ndl 0
    /// and 1 at ndl 1.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_viewPos;
        uniform float u_unlit;
        uniform float u_time;
        uniform float u_pattern;
        uniform vec3 u_patternColor;
        uniform vec2 u_patternSpan;

        out vec4 finalColor;

        // The paint patterns; PatternMath does the same on the CPU.
        float smooth01(float a, float b, float x) { float t = clamp((x - a) / (b - a), 0.0, 1.0); return t * t * (3.0 - 2.0 * t); }
        float hash(vec2 p) { return fract(sin(p.x * 127.1 + p.y * 311.7) * 43758.547); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = p - i; vec2 u = f * f * (3.0 - 2.0 * f);
            float a = hash(i), b = hash(i + vec2(1, 0)), c = hash(i + vec2(0, 1)), d = hash(i + vec2(1, 1));
            return a + (b - a) * u.x + (c - a) * u.y + (a - b - c + d) * u.x * u.y;
        }
        vec3 toHsv(vec3 c)
        {
            float mx = max(c.r, max(c.g, c.b)), mn = min(c.r, min(c.g, c.b)), d = mx - mn, h = 0.0;
            if (d > 1e-5) {
                if (mx == c.r) h = (c.g - c.b) / d / 6.0;
                else if (mx == c.g) h = ((c.b - c.r) / d + 2.0) / 6.0;
                else h = ((c.r - c.g) / d + 4.0) / 6.0;
            }
            return vec3(fract(h), mx > 1e-5 ? d / mx : 0.0, mx);
        }
        vec3 fromHsv(float h, float s, float v)
        {
            h = fract(h);
            vec3 k = vec3(fract(h + 1.0), fract(h + 2.0 / 3.0), fract(h + 1.0 / 3.0)) * 6.0;
            vec3 p = clamp(abs(k - 3.0) - 1.0, 0.0, 1.0);
            return v * mix(vec3(1.0), p, s);
        }
        vec3 pattern(vec3 mainColor, vec2 uv)
        {
            int kind = int(u_pattern + 0.5);
            vec3 second = u_patternColor;
            if (kind == 1) {
                float f = fract((uv.x - uv.y) * 7.0);
                return mix(mainColor, second, smooth01(0.46, 0.5, f) - smooth01(0.96, 1.0, f));
            }
            if (kind == 2) {
                vec2 g = uv * 26.0; vec2 id = floor(g); float h = hash(id);
                vec2 cell = fract(g) - 0.5;
                float flake = h > 0.5 ? 1.0 - smooth01(0.08, 0.4, length(cell)) : 0.0;
                float twinkle = 0.35 + 0.65 * max(0.0, sin(u_time * 5.0 + h * 40.0));
                vec3 sparkle = mix(second, vec3(1.0), fract(h * 7.0));
                return clamp(mix(mainColor, sparkle, flake * twinkle) + mainColor * 0.06, 0.0, 1.0);
            }
            if (kind == 3) {
                vec2 g = uv * 11.0; g.x += fract(floor(g.y) * 0.5);
                vec2 cell = fract(g) - 0.5;
                return mix(mainColor, second, 1.0 - smooth01(0.24, 0.29, length(cell)));
            }
            if (kind == 4) {
                float n = noise(uv * 4.0) * 0.6 + noise(uv * 9.0) * 0.3;
                float wave = sin(uv.x * 9.0 + uv.y * 5.0 + n * 7.0);
                return mix(mainColor, second, (1.0 - smooth01(0.0, 0.32, abs(wave))) * 0.8);
            }
            if (kind == 5) {
                float along = u_patternSpan.y > u_patternSpan.x + 1e-4 ? clamp((uv.y - u_patternSpan.x) / (u_patternSpan.y - u_patternSpan.x), 0.0, 1.0) : uv.y;
                vec3 hsv = toHsv(mainColor);
                return mix(fromHsv(hsv.x - along * 0.8, max(hsv.y, 0.5), max(hsv.z, 0.92)), vec3(1.0), 0.12);
            }
            if (kind == 6) {
                vec2 d = uv - vec2(0.5, 0.55);
                float f = fract(atan(d.y, d.x) / 6.2831853 * 3.0 + length(d) * 5.0);
                return mix(mainColor, second, smooth01(0.42, 0.48, f) - smooth01(0.92, 0.98, f));
            }
            return mainColor;
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;
            if (u_pattern > 0.5) base.rgb = pattern(base.rgb, fragUv);
            if (u_unlit > 0.5) { finalColor = base; return; }

            vec3 V = normalize(u_viewPos - fragPosition);
            vec3 N = fragNormal;
            float len = length(N);
            N = len > 1e-6 ? N / len : V;
            if (!gl_FrontFacing) N = -N;
            vec3 L = normalize(-u_lightDir);

            // Wrapped diffuse: light reaches past the terminator, as it does through soft material.
            const float wrap = 0.5;
            float ndl = dot(N, L);
            float diffuse = clamp((ndl + wrap) / (1.0 + wrap), 0.0, 1.0);
            diffuse = diffuse * diffuse * (3.0 - 2.0 * diffuse);

            // Shadow sides fall to the ambient light, never to black; lit sides reach the light's color.
            vec3 light = mix(u_ambient, u_lightColor, diffuse);
            vec3 lit = base.rgb * light;
            // A warm glow of the surface's own color along the terminator, like light inside felt.
            float glow = diffuse * (1.0 - diffuse) * 4.0;
            lit += base.rgb * base.rgb * glow * 0.12;

            float ndv = clamp(dot(N, V), 0.0, 1.0);
            float rim = pow(1.0 - ndv, 3.0);
            vec3 rimColor = mix(u_lightColor, vec3(1.0), 0.5) * mix(vec3(1.0), base.rgb, 0.5);
            lit += rimColor * rim * 0.34;

            vec3 H = normalize(L + V);
            float ndh = clamp(dot(N, H), 0.0, 1.0);
            // A soft sheen with a brighter core: vinyl, not glass.
            float sheen = (pow(ndh, 28.0) * 0.16 + pow(ndh, 5.0) * 0.05) * smoothstep(-0.2, 0.3, ndl);
            lit += u_lightColor * sheen;

            // Gentle shoulder so bright pastels do not clip to flat white.
            lit = lit / (1.0 + 0.12 * lit) * 1.06;
            finalColor = vec4(clamp(lit, 0.0, 1.0), base.a);
        }
        """;

    /// <summary>
    /// Locations belong to this one compiled program and mean nothing for another shader.
    /// </summary>
    private readonly int _time, _speed, _startTime, _texOffset, _lightDir, _lightColor, _ambient, _viewPos, _unlit,
        _pattern, _patternColor, _patternSpan;

    public Shader Shader { get; }
    /// <summary>
    /// A field rather than a property, because Material is a struct and its members are assigned in
    /// place. Copies of it share the same native Maps array, so a later SetMaterial changes what
    /// they draw as well.
    /// </summary>
    public RlMaterial Material;

    /// <summary>
    /// Needs an open raylib window, as compiling the sources takes a GL context.
    /// </summary>
    public SoftShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("the toy shader did not compile on this GPU");
        _time = Loc("u_time");
        _speed = Loc("u_speed");
        _startTime = Loc("u_startTime");
        _texOffset = Loc("u_texOffset");
        _lightDir = Loc("u_lightDir");
        _lightColor = Loc("u_lightColor");
        _ambient = Loc("u_ambient");
        _viewPos = Loc("u_viewPos");
        _unlit = Loc("u_unlit");
        _pattern = Loc("u_pattern");
        _patternColor = Loc("u_patternColor");
        _patternSpan = Loc("u_patternSpan");
        // raylib allocates the Maps array here, and this class owns it until Dispose.
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>
    /// Gives -1 when the linked program has no active uniform of that name, and raylib ignores
    /// writes to -1. A misspelt name therefore raises no error; its value just never arrives.
    /// </summary>
    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    /// <summary>
    /// Call it before the frame's draws. lightDir is the way the light travels, since the shader
    /// negates it; it need not be unit length, but must not be zero because it is normalized there.
    /// viewPos is in world space, like fragPosition.
    /// </summary>
    public void SetFrame(float time, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos)
    {
        Set(_time, time);
        SetV3(_lightDir, lightDir);
        SetV3(_lightColor, lightColor);
        SetV3(_ambient, ambient);
        SetV3(_viewPos, viewPos);
    }

    /// <summary>Prepares the draw of one submesh with this engine material.</summary>
    public void SetMaterial(Material m, Texture2D texture)
    {
        // Written even when zero, or a still submesh would wobble with the speed of the one drawn
        // before it.
        Set(_speed, m.GetFloat("_speed"));
        Set(_startTime, m.GetFloat("_start_time"));
        Set(_unlit, m.Shader == ShaderKind.Unlit ? 1f : 0f);
        // The enum's numbers are the contract with the shader, which rounds this float and
        // compares it with 1 to 6; other kinds keep the main color.
        Set(_pattern, (float)m.Pattern);
        // The shader reads the color and span only when u_pattern is above 0.5, so leaving old
        // values in place relies on Plain converting to 0.
        if (m.Pattern != PaintPattern.Plain)
        {
            var c = m.PatternColor;
            SetV3(_patternColor, new Vector3(c.R, c.G, c.B));
            RL.SetShaderValue(Shader, _patternSpan, m.PatternSpan, ShaderUniformDataType.Vec2);
        }
        // The offset is added before v is flipped: an offset of 0.25 in y makes a vertex at v = 0
        // sample at 0.75.
        var off = m.GetTextureOffset("_MainTex");
        RL.SetShaderValue(Shader, _texOffset, off, ShaderUniformDataType.Vec2);
        // raylib binds the albedo map's texture to texture0 and passes its color as colDiffuse, so
        // these two go through the material instead of a uniform call.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(m.Color);
    }

    /// <summary>
    /// Flags and the pattern number are floats in the GLSL too, so this one helper serves them; the
    /// type given here must match the declared uniform.
    /// </summary>
    private void Set(int loc, float v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    private void SetV3(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The parts are freed one by one because raylib's UnloadMaterial would also unload the
        // texture left in the maps, which the caller passed in and this class does not own.
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
        Material.Maps = null;
    }
}
