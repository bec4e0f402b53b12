using System.Numerics;
using Korvel.Engine.Rendering;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderQueue"/>: the shadow casters into the light's depth map, then with
/// the lit shader one instanced call per mesh for the opaque instances, then the see-through ones
/// without depth writes.
/// Owns every GPU resource it uses; they are loaded in the constructor and unloaded in Dispose.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly PrimitiveKind[] Kinds = Enum.GetValues<PrimitiveKind>();

    private readonly Shader _shader;
    private readonly GpuMesh[] _meshes;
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
    private readonly ShadowMap _shadows;

    public SceneRenderer()
    {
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
        _meshes = new GpuMesh[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
            _meshes[i] = new GpuMesh(PrimitiveMeshes.Build(Kinds[i]));
        _shadows = new ShadowMap(ShadowMapSize);
    }

    /// <summary>Texels along each side of the light's depth map.</summary>
    public const int ShadowMapSize = 2048;

    /// <summary>Half the side of the square of floor, around the camera's focus, that gets shadows.</summary>
    public const float ShadowHalfExtent = 28f;

    /// <summary>Instanced draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The light's depth pass; call after BeginDrawing and before the window is cleared.</summary>
    public void DrawShadows(RenderQueue queue, in Matrix4x4 lightViewProjection) =>
        _shadows.Render(queue, _meshes, lightViewProjection);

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
        int slot = 1;
        float texel = 1f / ShadowMapSize;
        float strength = light.ShadowStrength;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(_shadows.DepthTexture);
        Rlgl.SetUniform(_shadowMapLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_shadowTexelLoc, &texel, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_shadowStrengthLoc, &strength, (int)ShaderUniformDataType.Float, 1);

        DrawCalls = 0;
        for (int i = 0; i < Kinds.Length; i++)
            DrawList(i, queue.Opaque(Kinds[i]));
        Rlgl.DisableDepthMask();
        for (int i = 0; i < Kinds.Length; i++)
            DrawList(i, queue.Transparent(Kinds[i]));
        Rlgl.EnableDepthMask();

        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void DrawList(int mesh, InstanceList list)
    {
        if (list.Count == 0)
            return;
        _meshes[mesh].DrawInstanced(list.Items);
        DrawCalls++;
    }

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        _shadows.Dispose();
        foreach (GpuMesh mesh in _meshes)
            mesh.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
