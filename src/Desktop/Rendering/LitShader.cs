/*
 * Builds one variant of the lit program from shared GLSL source and feeds it uniforms at three
 * rates: SetFrame for light, fog and camera, SetSurface for a material, SetMirrored for a single
 * flag. The program keeps its uniforms between draws, which lets SetSurface skip a material that
 * is already set. A GL context must exist from construction to Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace RaveCity.Desktop.Rendering;

/// <summary>The lit surface shader and its uniform locations (one per variant: plain or instanced, textured or not).</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader Shader;
    private readonly int _uv, _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _camera, _emission, _unlit, _vertexColor, _smooth, _mirrored;

    public LitShader(bool instanced, bool textured = true)
    {
        string defines = (instanced ? "#define INSTANCED\n" : "") + (textured ? "#define TEXTURED\n" : "");
        // GLSL wants #version ahead of other code, so the defines go in just after it. The match
        // is exact, line end included: without it the source stays as it was.
        string vs = Shaders.LitVertex.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
        string fs = Shaders.LitFragment.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
        Shader = Raylib.LoadShaderFromMemory(vs, fs);
        // raylib hands back its default shader when compiling fails, and that one counts as valid,
        // so the id is compared too.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile (see the log above).");
        // Instanced drawing in raylib reads the per-instance matrices through this slot, so it
        // must hold the attribute's location instead of a uniform's.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _uv = Loc("uvTransform"); _sunDir = Loc("sunDirection"); _sunColor = Loc("sunColor"); _ambient = Loc("ambientColor");
        _fogColor = Loc("fogColor"); _fogRange = Loc("fogRange"); _camera = Loc("cameraPosition"); _emission = Loc("emissionColor");
        _unlit = Loc("unlit"); _vertexColor = Loc("useVertexColor"); _smooth = Loc("smoothness"); _mirrored = Loc("mirrored");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 camera)
    {
        Set(_sunDir, sunDir); Set(_sunColor, sunColor); Set(_ambient, ambient); Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Set(_camera, camera);
    }

    // The surface last set: the program keeps its uniforms, so the next draw of the same surface sets none.
    private MaterialKey? _surface;

    public void SetSurface(in MaterialKey k)
    {
        // Null until the first call, so the first surface is always uploaded. A surface uniform
        // set elsewhere would leave this key stale.
        if (_surface == k) return;
        _surface = k;
        // Packed as scale in xy and offset in zw.
        Raylib.SetShaderValue(Shader, _uv, new Vector4(k.Scale.X, k.Scale.Y, k.Offset.X, k.Offset.Y), ShaderUniformDataType.Vec4);
        Set(_emission, new Vector3(k.Emission.r, k.Emission.g, k.Emission.b));
        Raylib.SetShaderValue(Shader, _unlit, k.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _vertexColor, k.VertexColors ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _smooth, Math.Clamp(k.Smoothness, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void SetMirrored(bool mirrored) => Raylib.SetShaderValue(Shader, _mirrored, mirrored ? 1f : 0f, ShaderUniformDataType.Float);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
