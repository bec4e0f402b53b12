using System.Numerics;
using Korvel.Engine.Rendering;
using Raylib_cs;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderQueue"/> with the lit shader: one instanced call per mesh for the
/// opaque instances, then the see-through ones without depth writes.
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
        _meshes = new GpuMesh[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
            _meshes[i] = new GpuMesh(PrimitiveMeshes.Build(Kinds[i]));
    }

    /// <summary>Instanced draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the queue; call between BeginDrawing and EndDrawing, before any 2D drawing.</summary>
    public void Draw(RenderQueue queue, in Matrix4x4 viewProjection, Vector3 cameraPosition, in Lighting light)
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

        DrawCalls = 0;
        for (int i = 0; i < Kinds.Length; i++)
            DrawList(i, queue.Opaque(Kinds[i]));
        Rlgl.DisableDepthMask();
        for (int i = 0; i < Kinds.Length; i++)
            DrawList(i, queue.Transparent(Kinds[i]));
        Rlgl.EnableDepthMask();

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
        foreach (GpuMesh mesh in _meshes)
            mesh.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
