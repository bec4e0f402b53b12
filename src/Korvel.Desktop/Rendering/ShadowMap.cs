using System.Numerics;
using Korvel.Engine.Rendering;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The light's depth map: a framebuffer with one depth texture and the depth-only shader that
/// fills it, all loaded once and unloaded together.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int FilterNearest = 0x2600;
    private const int WrapClamp = 0x812F;

    private readonly uint _framebuffer;
    private readonly Shader _shader;
    private readonly int _lightViewProjectionLoc;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_framebuffer);
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.TextureParameters(DepthTexture, TextureMinFilter, FilterNearest);
        Rlgl.TextureParameters(DepthTexture, TextureMagFilter, FilterNearest);
        Rlgl.TextureParameters(DepthTexture, TextureWrapS, WrapClamp);
        Rlgl.TextureParameters(DepthTexture, TextureWrapT, WrapClamp);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            throw new InvalidOperationException("the shadow framebuffer is not complete on this GL");
        }
        _shader = Raylib.LoadShaderFromMemory(LitShaderSource.ShadowVertex, LitShaderSource.ShadowFragment);
        _lightViewProjectionLoc = Raylib.GetShaderLocation(_shader, "lightViewProjection");
    }

    public int Size { get; }

    public uint DepthTexture { get; }

    /// <summary>Renders the shadow casters' depth as the light sees them; restores the window's viewport.</summary>
    public void Render(RenderQueue queue, GpuMesh[] meshes, in Matrix4x4 lightViewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The light's view is not mirrored; drawing back faces keeps lit surfaces free of acne.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_lightViewProjectionLoc, Matrix4x4.Transpose(lightViewProjection));
        for (int i = 0; i < meshes.Length; i++)
            meshes[i].DrawInstanced(queue.ShadowCasters((PrimitiveKind)i).Items);
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // Unloading the framebuffer deletes its attached depth texture as well.
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
