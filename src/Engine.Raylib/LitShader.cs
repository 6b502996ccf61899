using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The one shader of the 3D view: a sky/ground ambient and one directional light with soft wrap
/// so that round food reads round, vertex colour × tint with alpha, the grey look and emission.
/// The vertex stage is kept short because a software renderer pays for it per vertex.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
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
        out vec3 vNormal;
        out vec4 vColor;
        out vec2 vLook;
        void main()
        {
            vec4 p = vec4(aPosition, 1.0);
            gl_Position = uViewProjection * vec4(dot(p, iM0), dot(p, iM1), dot(p, iM2), 1.0);
            vNormal = vec3(dot(aNormal, iN0.xyz), dot(aNormal, iN1.xyz), dot(aNormal, iN2.xyz));
            vColor = aColor * iTint;
            vLook = vec2(iN0.w, iN1.w);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 vNormal;
        in vec4 vColor;
        in vec2 vLook;
        uniform vec3 uLightDirection;
        uniform vec3 uLightColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vNormal);
            float wrap = 0.5;
            float diffuse = clamp((dot(n, uLightDirection) + wrap) / (1.0 + wrap), 0.0, 1.0);
            vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
            vec3 lit = vColor.rgb * (ambient + uLightColor * diffuse);
            float grey = dot(lit, vec3(0.299, 0.587, 0.114)) * 0.7;
            lit = mix(lit, vec3(grey), vLook.x);
            lit += vColor.rgb * vLook.y;
            fragColor = vec4(lit, vColor.a);
        }
        """;

    private readonly Shader shader;
    private readonly int viewProjection, lightDirection, lightColor, sky, ground;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The 3D shader did not compile on this GPU.");
        viewProjection = Raylib.GetShaderLocation(shader, "uViewProjection");
        lightDirection = Raylib.GetShaderLocation(shader, "uLightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "uLightColor");
        sky = Raylib.GetShaderLocation(shader, "uSky");
        ground = Raylib.GetShaderLocation(shader, "uGround");
    }

    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));
    public Vector3 LightColor { get; set; } = new(0.78f, 0.76f, 0.72f);
    public Vector3 Sky { get; set; } = new(0.48f, 0.5f, 0.56f);
    public Vector3 Ground { get; set; } = new(0.24f, 0.22f, 0.22f);

    /// <summary>Binds the shader with the frame's camera (a row-vector view × projection).</summary>
    public unsafe void Begin(in Matrix4x4 viewProjectionRowVector)
    {
        Rlgl.EnableShader(shader.Id);
        // GLSL multiplies column vectors, so it gets the transpose of the engine's matrix.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(viewProjectionRowVector));
        SetVec3(lightDirection, LightDirection);
        SetVec3(lightColor, LightColor);
        SetVec3(sky, Sky);
        SetVec3(ground, Ground);
    }

    private static unsafe void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void End() => Rlgl.DisableShader();

    public void Dispose() => Raylib.UnloadShader(shader);
}
