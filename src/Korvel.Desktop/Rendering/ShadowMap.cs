using System.Numerics;
using Korvel.Engine.Rendering;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The light's depth map: the still casters' depth is kept in a second framebuffer and drawn
/// again only when the light's view changes; where a kept caster moved or went, only its patch is
/// cleared and drawn again. Each frame copies it and adds the moving casters and those still since
/// the copy was drawn. Both framebuffers, their depth textures and the depth-only shader are loaded once and
/// unloaded together.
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
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;

    private readonly uint _framebuffer;
    private readonly uint _stillFramebuffer;
    private readonly Shader _shader;
    private readonly int _lightViewProjectionLoc;
    private readonly KeptCasters _keptStill = new();
    private readonly InstanceList[] _late = new InstanceList[RenderQueue.ShapeCount];
    private readonly InstanceList[] _patched = new InstanceList[RenderQueue.ShapeCount];
    private Matrix4x4 _keptLightViewProjection;
    private bool _kept;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = DepthFramebuffer(size, out var depth);
        DepthTexture = depth;
        _stillFramebuffer = DepthFramebuffer(size, out _);
        _shader = Raylib.LoadShaderFromMemory(LitShaderSource.ShadowVertex, LitShaderSource.ShadowFragment);
        _lightViewProjectionLoc = Raylib.GetShaderLocation(_shader, "lightViewProjection");
        for (var i = 0; i < _late.Length; i++)
        {
            _late[i] = new InstanceList();
            _patched[i] = new InstanceList();
        }
    }

    public int Size { get; }

    public uint DepthTexture { get; }

    /// <summary>Draw calls and triangles of the last <see cref="Render"/>.</summary>
    public PassCounts Counts;

    /// <summary>Times the still casters were drawn again since the map was made.</summary>
    public int StillRedraws { get; private set; }

    /// <summary>Times a patch of the kept map was mended instead.</summary>
    public int StillPatches { get; private set; }

    /// <summary>Renders the shadow casters' depth as the light sees them; restores the window's viewport.</summary>
    public void Render(RenderQueue queue, GpuMesh[] meshes, in Matrix4x4 lightViewProjection)
    {
        Counts = default;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The light's view is not mirrored; drawing back faces keeps lit surfaces free of acne.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_lightViewProjectionLoc, Matrix4x4.Transpose(lightViewProjection));
        if (GlInfo.CanBlit)
        {
            if (!KeptStillServe(queue, meshes, lightViewProjection))
                DrawStill(queue, meshes, lightViewProjection);
            CopyStillDepth();
            Rlgl.EnableFramebuffer(_framebuffer);
            Rlgl.Viewport(0, 0, Size, Size);
        }
        else
        {
            Rlgl.EnableFramebuffer(_framebuffer);
            Rlgl.Viewport(0, 0, Size, Size);
            Rlgl.ClearScreenBuffers();
            DrawCasters(queue, meshes, still: true);
        }
        DrawCasters(queue, meshes, still: false);
        DrawLate(meshes);
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The kept depth serves while the light's view is as it was and every kept caster is where it
    /// was, or once the patches of those that moved are drawn again.
    /// </summary>
    private bool KeptStillServe(RenderQueue queue, GpuMesh[] meshes, in Matrix4x4 lightViewProjection)
    {
        if (!_kept || lightViewProjection != _keptLightViewProjection)
            return false;
        return _keptStill.Serve(queue, _late) switch
        {
            KeptState.Serves => true,
            KeptState.CastersGone => TryPatch(queue, meshes, lightViewProjection),
            _ => false,
        };
    }

    /// <summary>Clears the texels where kept casters stood and draws there the still casters that reach them.</summary>
    private bool TryPatch(RenderQueue queue, GpuMesh[] meshes, in Matrix4x4 lightViewProjection)
    {
        ShadowPatch patch = _keptStill.GonePatch(queue, lightViewProjection, Size);
        if (!patch.IsSmallPartOf(Size))
            return false;
        CollectPatched(queue, patch, lightViewProjection);
        Rlgl.EnableFramebuffer(_stillFramebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(patch.Left, patch.Bottom, patch.Width, patch.Height);
        Rlgl.ClearScreenBuffers();
        for (var s = 0; s < meshes.Length; s++)
        {
            ReadOnlySpan<InstanceData> patched = _patched[s].Items;
            meshes[s].DrawInstanced(patched);
            Counts.Add(meshes[s], patched.Length);
        }
        Rlgl.DisableScissorTest();
        _keptStill.Patched(_patched);
        StillPatches++;
        // The late lists are made again without what the patch took in.
        return _keptStill.Serve(queue, _late) == KeptState.Serves;
    }

    /// <summary>The still casters whose depth reaches into <paramref name="patch"/>.</summary>
    private void CollectPatched(RenderQueue queue, in ShadowPatch patch, in Matrix4x4 lightViewProjection)
    {
        for (var s = 0; s < _patched.Length; s++)
        {
            InstanceList patched = _patched[s];
            patched.Clear();
            ReadOnlySpan<InstanceData> still = queue.ShadowCasters((PrimitiveKind)s, still: true).Items;
            for (var i = 0; i < still.Length; i++)
            {
                var radius = queue.RadiusOf((PrimitiveKind)s, still[i].World);
                if (patch.Overlaps(ShadowPatch.Around(still[i].World.Translation, radius, lightViewProjection, Size)))
                    patched.Push() = still[i];
            }
        }
    }

    private void DrawStill(RenderQueue queue, GpuMesh[] meshes, in Matrix4x4 lightViewProjection)
    {
        Rlgl.EnableFramebuffer(_stillFramebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        DrawCasters(queue, meshes, still: true);
        _keptStill.Keep(queue);
        for (var i = 0; i < _late.Length; i++)
            _late[i].Clear();
        _keptLightViewProjection = lightViewProjection;
        _kept = true;
        StillRedraws++;
    }

    private void DrawLate(GpuMesh[] meshes)
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            ReadOnlySpan<InstanceData> late = _late[i].Items;
            meshes[i].DrawInstanced(late);
            Counts.Add(meshes[i], late.Length);
        }
    }

    private void CopyStillDepth()
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, _stillFramebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, _framebuffer);
        GlInfo.BlitDepth(Size);
        Rlgl.DisableFramebuffer();
    }

    private void DrawCasters(RenderQueue queue, GpuMesh[] meshes, bool still)
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            ReadOnlySpan<InstanceData> casters = queue.ShadowCasters((PrimitiveKind)i, still).Items;
            meshes[i].DrawInstanced(casters);
            Counts.Add(meshes[i], casters.Length);
        }
    }

    private static uint DepthFramebuffer(int size, out uint depth)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.TextureParameters(depth, TextureMinFilter, FilterNearest);
        Rlgl.TextureParameters(depth, TextureMagFilter, FilterNearest);
        Rlgl.TextureParameters(depth, TextureWrapS, WrapClamp);
        Rlgl.TextureParameters(depth, TextureWrapT, WrapClamp);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            throw new InvalidOperationException("the shadow framebuffer is not complete on this GL");
        }
        return framebuffer;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // Unloading a framebuffer deletes its attached depth texture as well.
        Rlgl.UnloadFramebuffer(_stillFramebuffer);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
