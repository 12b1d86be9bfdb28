/*
 * Builds the GLSL programs for drawing and finds them again by shader name. Load must run with the
 * window open before Get or Vignette is used: it passes each source to Add, which compiles it,
 * looks up its uniform locations and stores both in one dictionary. Get answers from that
 * dictionary and falls back to the unlit textured program. The vignette is stored there too, but
 * its uniforms differ from the materials', so their locations sit in separate properties.
 */
using Lumera.Engine;
using Lumera.Engine.Rendering;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>The GPU programs behind the engine's shader names, compiled once after the window opens.</summary>
internal sealed class ShaderLibrary
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib binds by default; a renamed one would get
    /// no data. The normal goes in with w = 0, so a translation in the matrix cannot shift it.
    /// </summary>
    private const string VertexLit = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentUnlitColor = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse * fragColor; }
        """;

    /// <summary>
    /// With st0 = (0.5, 0.5, 0.5, 0), u from 0 to 1 reads 0.5 to 1. st0 has to be set before
    /// drawing: an unset uniform is zero, and the whole mesh would sample one point. The 0.004 cut
    /// lies just above 1/255, so under an opaque white tint alpha 1 of 255 is dropped and 2 is
    /// kept.
    /// </summary>
    private const string FragmentUnlitTexture = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 st0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord * st0.xy + st0.zw) * colDiffuse * fragColor;
            // Fully transparent pixels write no depth, so what lies behind them still shows.
            if (finalColor.a < 0.004) discard;
        }
        """;

    /// <summary>
    /// Ambient 0.3, light 0.7 and a normal 60 degrees off the light give 0.3 + 0.7 x 0.5 = 0.65 of
    /// the albedo. lightDir is not normalized here, so a length other than 1 scales the diffuse
    /// part.
    /// </summary>
    private const string FragmentLit = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 st0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * st0.xy + st0.zw) * colDiffuse * fragColor;
            // Lit from both sides, so meshes of either winding look right.
            float diffuse = abs(dot(normalize(fragNormal), -lightDir));
            finalColor = vec4(albedo.rgb * (ambient + lightColor * diffuse), albedo.a);
            if (finalColor.a < 0.004) discard;
        }
        """;

    // Mask alpha 0 shows the first picture, alpha 1 the second; each slot has its own scale (xy) and offset (zw).
    private const string FragmentFace = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec4 colDiffuse;
        uniform vec4 st0;
        uniform vec4 st1;
        uniform vec4 st2;
        out vec4 finalColor;
        void main()
        {
            vec4 first = texture(texture0, fragTexCoord * st0.xy + st0.zw);
            vec4 second = texture(texture1, fragTexCoord * st1.xy + st1.zw);
            float mask = texture(texture2, fragTexCoord * st2.xy + st2.zw).a;
            finalColor = mix(first, second, mask) * colDiffuse * fragColor;
            if (finalColor.a < 0.004) discard;
        }
        """;

    // The camera filter's vignette over a viewport: texture coordinates run 0..1 across it, (0,0) top-left.
    private const string FragmentVignette = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 center;
        uniform float inner;
        uniform float softness;
        uniform vec4 tint;
        out vec4 finalColor;
        void main()
        {
            float t = clamp((distance(fragTexCoord, center) - inner) / softness, 0.0, 1.0);
            finalColor = vec4(tint.rgb, tint.a * t * t * (3.0 - 2.0 * t));
        }
        """;

    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);

    /// <summary>A compiled program with its uniform locations.</summary>
    public sealed class Program
    {
        public RL.Shader Shader;
        public RL.Material Material;
        /// <summary>
        /// A location is -1 where the program has no such uniform, as St1 outside the face program;
        /// OpenGL ignores a value set there.
        /// </summary>
        public int St0, St1, St2, LightDir, LightColor, Ambient;
        /// <summary>
        /// The number of samplers in the fragment source, given by hand in Load, so the two must
        /// change together.
        /// </summary>
        public int TextureSlots;
    }

    public void Load()
    {
        // A null vertex source makes raylib use its default vertex stage, which passes on no
        // normal; that is why the lit program brings its own.
        Add(Shaders.UnlitColor, null, FragmentUnlitColor, 0);
        Add(Shaders.UnlitTexture, null, FragmentUnlitTexture, 1);
        Add(Shaders.Sprite, null, FragmentUnlitTexture, 1);
        Add(Shaders.Particle, null, FragmentUnlitTexture, 1);
        Add(Shaders.Lit, VertexLit, FragmentLit, 1);
        Add(Shaders.Face, null, FragmentFace, 3);
        // The tint's alpha rises smoothly from 0 at distance inner to full at inner + softness:
        // with 0.3 and 0.4, distance 0.4 gives t = 0.25 and about 0.156 of the alpha.
        Add(VignetteName, null, FragmentVignette, 0);
        var v = _programs[VignetteName].Shader;
        VignetteCenter = GetShaderLocation(v, "center");
        VignetteInner = GetShaderLocation(v, "inner");
        VignetteSoftness = GetShaderLocation(v, "softness");
        VignetteTint = GetShaderLocation(v, "tint");
    }

    private const string VignetteName = "(vignette)";
    public RL.Shader Vignette => _programs[VignetteName].Shader;
    public int VignetteCenter { get; private set; }
    public int VignetteInner { get; private set; }
    public int VignetteSoftness { get; private set; }
    public int VignetteTint { get; private set; }

    /// <summary>The program for a material's shader name; unknown names draw unlit with their texture.</summary>
    public Program Get(string name) => _programs.TryGetValue(name, out var p) ? p : _programs[Shaders.UnlitTexture];

    private void Add(string name, string? vertex, string fragment, int slots)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        // A compile error gives id 0; a link error silently gives the default program.
        if (shader.Id == 0 || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            // A failure is only logged: the entry is still stored below, so a lookup by this name
            // finds one.
            Log.Error($"The \"{name}\" shader did not build; it draws with the default program.");
        }
        // Each program gets its own default material, so maps set on one do not show in another.
        // The material is a struct, so its shader must be set before it is copied into the entry.
        var material = LoadMaterialDefault();
        material.Shader = shader;
        _programs[name] = new Program
        {
            Shader = shader,
            Material = material,
            St0 = GetShaderLocation(shader, "st0"),
            St1 = GetShaderLocation(shader, "st1"),
            St2 = GetShaderLocation(shader, "st2"),
            LightDir = GetShaderLocation(shader, "lightDir"),
            LightColor = GetShaderLocation(shader, "lightColor"),
            Ambient = GetShaderLocation(shader, "ambient"),
            TextureSlots = slots,
        };
    }
}
