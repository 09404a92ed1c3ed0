/*
 * Compiles the two GLSL sources below into one GPU program and feeds it through uniforms and a
 * raylib material. The constructor looks up the uniform locations once; SetFrame then writes the
 * values shared by a whole frame, and SetMaterial writes those of one submesh. Uniforms and
 * material maps keep their last values, so SetMaterial has to run before each draw whose material
 * or texture differs. Creation, use and Dispose need a live raylib window, since they call into
 * its graphics context.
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
    /// raylib finds the vertex inputs, mvp, matModel and matNormal by these names and fills them
    /// itself; the u_ uniforms are set by this class, so a rename must be matched in the
    /// constructor. Worked wobble: a speed of 3 gives amp 0.055, so at full stretch y scales by
    /// 1.055 and x and z by 0.9725, leaving about 0.998 of the volume. From a speed of 6 upward,
    /// amp stays at 0.11.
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
            fragNormal = mat3(matNormal) * n;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// Unlit surfaces leave early with texture, material color and vertex color multiplied. For lit
    /// ones, a normal square to the light (ndl 0) gives 0.5 / 1.5 = 0.33, smoothed to about 0.26 of
    /// the way from ambient to light color. A near-zero normal is replaced by the view direction to
    /// avoid dividing by zero, and back faces flip theirs so both sides are lit. Alpha passes
    /// through unshaded.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_viewPos;
        uniform float u_unlit;

        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;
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
    /// Locations belong to this one linked program and mean nothing for another shader.
    /// </summary>
    private readonly int _time, _speed, _startTime, _texOffset, _lightDir, _lightColor, _ambient, _viewPos, _unlit;

    public Shader Shader { get; }
    /// <summary>
    /// A field rather than a property because the material is a struct: a property would hand out a
    /// copy, and assigning its Shader below would not reach the stored one.
    /// </summary>
    public RlMaterial Material;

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
        // Allocates the native map array that Dispose frees. The default material comes with
        // raylib's own shader, so the next line has to put this one in its place.
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>
    /// Reads the Shader property, so it works only once that is assigned; raylib answers -1 for a
    /// name the linked program does not have.
    /// </summary>
    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    /// <summary>
    /// lightDir is the way the light travels, since the shader negates it: (0, -1, 0) lights from
    /// above. Its length does not matter, but a zero vector has no direction to normalize.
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
        // Exactly 0 skips the wobble in the vertex shader, so this must be written for still
        // materials too, or they would inherit the previous one's speed.
        Set(_speed, m.GetFloat("_speed"));
        Set(_startTime, m.GetFloat("_start_time"));
        // The flag travels as a float, which the fragment shader compares with 0.5.
        Set(_unlit, m.Shader == ShaderKind.Unlit ? 1f : 0f);
        // The shader adds the offset before it flips v, so a positive y moves the sampling towards
        // the top of the picture: v 0.25 with offset 0.25 reads at 1 - 0.5 = 0.5.
        var off = m.GetTextureOffset("_MainTex");
        RL.SetShaderValue(Shader, _texOffset, off, ShaderUniformDataType.Vec2);
        // Writes into the native map array in place. raylib binds the albedo map's texture to
        // texture0 and its color to colDiffuse when the mesh is drawn. The texture is only
        // borrowed from the caller.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(m.Color);
    }

    private void Set(int loc, float v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    private void SetV3(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // Shader and map array are released one by one because raylib's UnloadMaterial would also
        // unload the textures in the maps, which this class does not own.
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
        Material.Maps = null;
    }
}
