using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The shaders of the 3D view: a sky/ground ambient and one directional light with soft wrap
/// so that round food reads round, vertex colour × tint with alpha, the grey look and emission.
/// The light depends on the surface's direction only (no highlights, no point lights), so a
/// flat face comes out the same lit per pixel or per corner: the pieces are lit per pixel (the
/// software renderer spreads that over all cores), the flat floor under them per corner, which
/// takes almost all the work off its many pixels. The vertex stage is kept short because a
/// software renderer pays for it per vertex.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Inputs = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 iM0;
        layout(location = 4) in vec4 iM1;
        layout(location = 5) in vec4 iM2;
        layout(location = 6) in vec4 iN0;
        layout(location = 7) in vec4 iN1;
        layout(location = 8) in vec4 iN2;
        layout(location = 9) in vec4 iTint;
        uniform mat4 uViewProjection;
        """;

    private const string Light = """
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        vec3 Lit(vec3 n, vec3 color, vec2 look)
        {
            float wrap = 0.5;
            float diffuse = clamp((dot(n, uLightDirection) + wrap) / (1.0 + wrap), 0.0, 1.0);
            vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
            vec3 lit = color * (ambient + uLightColor * diffuse);
            float grey = dot(lit, vec3(0.299, 0.587, 0.114)) * 0.7;
            lit = mix(lit, vec3(grey), look.x);
            return lit + color * look.y;
        }
        """;

    private const string Place = """
            vec4 p = vec4(aPosition, 1.0);
            gl_Position = uViewProjection * vec4(dot(p, iM0), dot(p, iM1), dot(p, iM2), 1.0);
            vec3 normal = vec3(dot(aNormal, iN0.xyz), dot(aNormal, iN1.xyz), dot(aNormal, iN2.xyz));
            vec4 color = aColor * iTint;
            vec2 look = vec2(iN0.w, iN1.w);
        """;

    private const string PixelVertex = Inputs + """
        out vec3 vNormal;
        out vec4 vColor;
        flat out vec2 vLook;
        void main()
        {
        """ + Place + """
            vNormal = normal;
            vColor = color;
            vLook = look;
        }
        """;

    private const string PixelFragment = "#version 330\n" + Light + """
        in vec3 vNormal;
        in vec4 vColor;
        flat in vec2 vLook;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(Lit(normalize(vNormal), vColor.rgb, vLook), vColor.a);
        }
        """;

    private const string CornerVertex = Inputs + Light + """
        out vec4 vColor;
        void main()
        {
        """ + Place + """
            vColor = vec4(Lit(normalize(normal), color.rgb, look), color.a);
        }
        """;

    private const string CornerFragment = """
        #version 330
        in vec4 vColor;
        out vec4 fragColor;
        void main() { fragColor = vColor; }
        """;

    /// <summary>One compiled program with its uniforms.</summary>
    private sealed class Program : IDisposable
    {
        public readonly Shader Shader;
        public readonly int ViewProjection, LightDirection, LightColor, Sky, Ground;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("The 3D shader did not compile on this GPU.");
            ViewProjection = Raylib.GetShaderLocation(Shader, "uViewProjection");
            LightDirection = Raylib.GetShaderLocation(Shader, "uLightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "uLightColor");
            Sky = Raylib.GetShaderLocation(Shader, "uSky");
            Ground = Raylib.GetShaderLocation(Shader, "uGround");
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }

    private readonly Program perPixel = new(PixelVertex, PixelFragment);
    private readonly Program perCorner = new(CornerVertex, CornerFragment);

    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));
    public Vector3 LightColor { get; set; } = new(0.78f, 0.76f, 0.72f);
    public Vector3 Sky { get; set; } = new(0.48f, 0.5f, 0.56f);
    public Vector3 Ground { get; set; } = new(0.24f, 0.22f, 0.22f);

    /// <summary>Binds the per-pixel shader with the frame's camera (a row-vector view × projection).</summary>
    public void Begin(in Matrix4x4 viewProjectionRowVector) => Bind(perPixel, viewProjectionRowVector);

    /// <summary>Binds the shader that lights per corner, for flat-faced meshes that cover many pixels.</summary>
    public void BeginPerCorner(in Matrix4x4 viewProjectionRowVector) => Bind(perCorner, viewProjectionRowVector);

    private void Bind(Program program, in Matrix4x4 viewProjectionRowVector)
    {
        Rlgl.EnableShader(program.Shader.Id);
        // GLSL multiplies column vectors, so it gets the transpose of the engine's matrix.
        Rlgl.SetUniformMatrix(program.ViewProjection, Matrix4x4.Transpose(viewProjectionRowVector));
        SetVec3(program.LightDirection, LightDirection);
        SetVec3(program.LightColor, LightColor);
        SetVec3(program.Sky, Sky);
        SetVec3(program.Ground, Ground);
    }

    private static unsafe void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        perPixel.Dispose();
        perCorner.Dispose();
    }
}
