using System.Numerics;
using Korvel.Engine.Rendering;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderQueue"/>: the shadow casters into the light's depth map, then with
/// the lit shader one instanced call per mesh for the opaque instances, then the see-through ones
/// without depth writes. Round shapes come at every <see cref="MeshDetail"/>; the quality picks
/// the near and far ones and the shadow map's size.
/// Owns every GPU resource it uses; they are loaded in the constructor (the shadow map again when
/// its size changes) and unloaded in Dispose.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly PrimitiveKind[] Kinds = Enum.GetValues<PrimitiveKind>();
    private static readonly MeshDetail[] Details = Enum.GetValues<MeshDetail>();

    private readonly Shader _shader;
    // By detail, then by kind; boxes and planes repeat at every detail.
    private readonly GpuMesh[][] _meshes;
    private readonly int _viewProjectionLoc;
    private readonly int _cameraPositionLoc;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _skyAmbientLoc;
    private readonly int _groundAmbientLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogRangeLoc;
    private readonly int _lightViewProjectionLoc;
    private readonly int _shadowMapLoc;
    private readonly int _shadowTexelLoc;
    private readonly int _shadowStrengthLoc;
    private ShadowMap _shadows;

    public SceneRenderer(RenderQuality quality)
    {
        Quality = quality;
        _shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile (see the GL log above)");
        _viewProjectionLoc = Raylib.GetShaderLocation(_shader, "viewProjection");
        _cameraPositionLoc = Raylib.GetShaderLocation(_shader, "cameraPosition");
        _lightDirectionLoc = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyAmbientLoc = Raylib.GetShaderLocation(_shader, "skyAmbient");
        _groundAmbientLoc = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _fogColorLoc = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRangeLoc = Raylib.GetShaderLocation(_shader, "fogRange");
        _lightViewProjectionLoc = Raylib.GetShaderLocation(_shader, "lightViewProjection");
        _shadowMapLoc = Raylib.GetShaderLocation(_shader, "shadowMap");
        _shadowTexelLoc = Raylib.GetShaderLocation(_shader, "shadowTexel");
        _shadowStrengthLoc = Raylib.GetShaderLocation(_shader, "shadowStrength");
        _meshes = new GpuMesh[Details.Length][];
        for (var d = 0; d < Details.Length; d++)
        {
            _meshes[d] = new GpuMesh[Kinds.Length];
            for (var i = 0; i < Kinds.Length; i++)
                _meshes[d][i] = new GpuMesh(PrimitiveMeshes.Build(Kinds[i], Details[d]));
        }
        _shadows = new ShadowMap(quality.ShadowMapSize);
    }

    public RenderQuality Quality { get; private set; }

    /// <summary>Draw calls and triangles of the last <see cref="Draw"/>.</summary>
    public PassCounts Counts;

    /// <summary>Draw calls and triangles of the last <see cref="DrawShadows"/>.</summary>
    public PassCounts ShadowCounts => _shadows.Counts;

    /// <summary>Times the still casters' shadow was drawn again rather than reused.</summary>
    public int ShadowStillRedraws => _shadows.StillRedraws;

    /// <summary>Times a patch of the still casters' kept shadow was mended instead.</summary>
    public int ShadowStillPatches => _shadows.StillPatches;

    /// <summary>Takes a quality for the next frame; the shadow map is made again if its size changes.</summary>
    public void Use(RenderQuality quality)
    {
        if (quality.ShadowMapSize != _shadows.Size)
        {
            _shadows.Dispose();
            _shadows = new ShadowMap(quality.ShadowMapSize);
        }
        Quality = quality;
    }

    /// <summary>The light's depth pass; call after BeginDrawing and before the window is cleared.</summary>
    public void DrawShadows(RenderQueue queue, in Matrix4x4 lightViewProjection) =>
        _shadows.Render(queue, _meshes[(int)RenderQuality.ShadowDetail], lightViewProjection);

    /// <summary>Draws the queue; call between BeginDrawing and EndDrawing, before any 2D drawing.</summary>
    public void Draw(RenderQueue queue, in Matrix4x4 viewProjection, Vector3 cameraPosition, in Lighting light,
        in Matrix4x4 lightViewProjection)
    {
        // Whatever raylib has batched so far must reach the GPU before our own calls.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The world is left-handed (+Z forward, +X right), so the view mirrors it and outward
        // faces reach the screen clockwise: cull the other side.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(_shader.Id);
        // GLSL reads our row-major matrix as its transpose, which is what column vectors need.
        Rlgl.SetUniformMatrix(_viewProjectionLoc, Matrix4x4.Transpose(viewProjection));
        SetVec3(_cameraPositionLoc, cameraPosition);
        SetVec3(_lightDirectionLoc, light.Direction);
        SetVec3(_lightColorLoc, light.LightColor);
        SetVec3(_skyAmbientLoc, light.SkyAmbient);
        SetVec3(_groundAmbientLoc, light.GroundAmbient);
        SetVec3(_fogColorLoc, light.FogColor);
        var fog = new Vector2(light.FogStart, light.FogEnd);
        Rlgl.SetUniform(_fogRangeLoc, &fog, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniformMatrix(_lightViewProjectionLoc, Matrix4x4.Transpose(lightViewProjection));
        var slot = 1;
        var texel = 1f / _shadows.Size;
        var strength = light.ShadowStrength;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(_shadows.DepthTexture);
        Rlgl.SetUniform(_shadowMapLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_shadowTexelLoc, &texel, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_shadowStrengthLoc, &strength, (int)ShaderUniformDataType.Float, 1);

        Counts = default;
        GpuMesh[] near = _meshes[(int)Quality.NearDetail];
        GpuMesh[] far = _meshes[(int)Quality.FarDetail];
        for (var i = 0; i < Kinds.Length; i++)
        {
            DrawList(near[i], queue.Opaque(Kinds[i]));
            DrawList(far[i], queue.Opaque(Kinds[i], far: true));
        }
        Rlgl.DisableDepthMask();
        for (var i = 0; i < Kinds.Length; i++)
        {
            DrawList(near[i], queue.Transparent(Kinds[i]));
            DrawList(far[i], queue.Transparent(Kinds[i], far: true));
        }
        Rlgl.EnableDepthMask();

        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void DrawList(GpuMesh mesh, InstanceList list)
    {
        mesh.DrawInstanced(list.Items);
        Counts.Add(mesh, list.Count);
    }

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        _shadows.Dispose();
        foreach (GpuMesh[] detail in _meshes)
        {
            foreach (GpuMesh mesh in detail)
                mesh.Dispose();
        }
        Raylib.UnloadShader(_shader);
    }
}
