using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The resting part of the 3D view drawn once, off screen, into a colour and a depth texture
/// of the window's size, and shown again each frame by one full-screen pass that writes both
/// back: whatever moves is then drawn over it with the depth test as if the resting copies
/// had been drawn this frame. Pixels the layer left empty keep the window's background.
/// </summary>
internal sealed class RestingLayer : IDisposable
{
    private const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Both textures are the window's size, so the pixel's own position reads its texel.
    private const string BlitFragment = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D layerDepth;
        out vec4 fragColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            float depth = texelFetch(layerDepth, p, 0).r;
            if (depth >= 1.0) discard;
            fragColor = vec4(texelFetch(texture0, p, 0).rgb, 1.0);
            gl_FragDepth = depth;
        }
        """;

    // When nothing of the 3D view is drawn over the layer, its depth is not needed: the colour
    // alone is copied, which spares the software renderer the depth fetch and the depth write
    // for every pixel of the window (the empty parts are clear, alpha 0, and keep the background).
    private const string ColourFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 fragColor;
        void main()
        {
            vec4 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
            if (c.a == 0.0) discard;
            fragColor = vec4(c.rgb, 1.0);
        }
        """;

    private uint framebuffer, color, depth;
    private Shader colourOnly;
    private int width, height;
    private Shader blit;
    private int depthLocation;
    private bool failed;

    /// <summary>Whether a layer can be used at all on this GPU (it is switched off after the first failure).</summary>
    public bool Available => !failed;

    /// <summary>Makes sure the textures have the window's size; false when the layer cannot be made.</summary>
    public bool Prepare(int w, int h)
    {
        if (failed || w <= 0 || h <= 0) return false;
        if (framebuffer != 0 && w == width && h == height) return true;
        Release();
        if (blit.Id == 0)
        {
            blit = Raylib.LoadShaderFromMemory(BlitVertex, BlitFragment);
            if (blit.Id == 0 || blit.Id == Rlgl.GetShaderIdDefault()) return Fail("its shader did not compile");
            depthLocation = Raylib.GetShaderLocation(blit, "layerDepth");
            colourOnly = Raylib.LoadShaderFromMemory(BlitVertex, ColourFragment);
            if (colourOnly.Id == 0 || colourOnly.Id == Rlgl.GetShaderIdDefault()) return Fail("its shader did not compile");
        }
        framebuffer = Rlgl.LoadFramebuffer();
        unsafe { color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1); }
        depth = Rlgl.LoadTextureDepth(w, h, false);
        if (framebuffer == 0 || color == 0 || depth == 0) return Fail("its textures could not be made");
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) return Fail("its frame buffer is incomplete");
        width = w;
        height = h;
        // Built and shown once empty (every pixel of it is discarded): the first use of each
        // drawing call costs the runtime a little memory, better spent now than during play.
        BeginBuild();
        EndBuild();
        Show();
        Show(withDepth: false);
        return true;
    }

    /// <summary>Starts drawing into the layer, cleared; the caller draws the resting copies, then calls <see cref="EndBuild"/>.</summary>
    public void BeginBuild()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    public void EndBuild()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Writes the layer's colour and depth into the window; depth testing is left on. Without
    /// <paramref name="withDepth"/> only the colour is written (nothing 3D is drawn over it).
    /// </summary>
    // Compiled once at full optimisation and passed through both ways when the layer is made: a
    // method compiled again once hot makes a few managed bytes at its first pass through each
    // native call, which the colour-only way would first take in the middle of play.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Show(bool withDepth = true)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(withDepth ? blit : colourOnly);
        if (withDepth) Raylib.SetShaderValueTexture(blit, depthLocation, new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 });
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        if (withDepth)
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
        else Rlgl.DisableDepthTest();
        var texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private bool Fail(string why)
    {
        Debug.Log($"renderer: the resting board is drawn every frame ({why})");
        failed = true;
        Release();
        return false;
    }

    private void Release()
    {
        // Letting go of the frame buffer lets go of its depth texture too.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (depth != 0) Rlgl.UnloadTexture(depth);
        if (color != 0) Rlgl.UnloadTexture(color);
        framebuffer = color = depth = 0;
    }

    public void Dispose()
    {
        Release();
        if (blit.Id != 0) Raylib.UnloadShader(blit);
        if (colourOnly.Id != 0) Raylib.UnloadShader(colourOnly);
    }
}
