using System.Numerics;
using Raylib_cs;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// The scene's lighting shader (Shaders/lit.vs and lit.fs beside the executable, or lit_instanced.vs with lit.fs
/// for meshes drawn as many copies in one call) and its uniforms. When the files cannot be read or compiled the
/// drawing library's flat shader stands in, and a line says so.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int viewPositionLoc;
    private readonly int litLoc;
    private readonly int recedeLoc;
    private float currentLit = -1f;
    private float currentRecede = float.NaN;

    public const string VertexFile = "lit.vs";

    public const string InstancedVertexFile = "lit_instanced.vs";

    /// <param name="directory">Folder of the shader files.</param>
    /// <param name="instanced">True for the shader that draws many copies of a mesh in one call.</param>
    public LitShader(string directory, bool instanced = false)
    {
        var vs = Path.Combine(directory, instanced ? InstancedVertexFile : VertexFile);
        var fs = Path.Combine(directory, "lit.fs");
        IsInstanced = instanced;
        if (!File.Exists(vs) || !File.Exists(fs))
        {
            Log.Error($"[Renderer] Lighting shader not found in {directory}; drawing with flat colours");
            Shader = DefaultShader();
            IsLit = false;
        }
        else
        {
            Shader = Raylib.LoadShaderFromMemory(File.ReadAllText(vs), File.ReadAllText(fs));
            IsLit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
            if (!IsLit)
            {
                Log.Error("[Renderer] Lighting shader failed to compile; drawing with flat colours");
                Shader = DefaultShader();
            }
        }
        if (!IsLit) return;
        unsafe
        {
            if (instanced)
            {
                // The drawing library feeds each copy's matrix to the attribute found at the model location.
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
                Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
            }
            else
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
                Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
            }
        }
        lightDirectionLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        skyAmbientLoc = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLoc = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        litLoc = Raylib.GetShaderLocation(Shader, "lit");
        recedeLoc = Raylib.GetShaderLocation(Shader, "recede");
    }

    public Shader Shader { get; }

    private static unsafe Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    /// <summary>False when the flat stand-in is used.</summary>
    public bool IsLit { get; }

    /// <summary>True for the shader of copies drawn in one call (usable only while <see cref="IsLit"/>).</summary>
    public bool IsInstanced { get; }

    /// <summary>Sets the light for a frame; the direction is in the engine's axes.</summary>
    public void SetFrame(SceneLighting lighting, Vector3 viewPositionEngine)
    {
        if (!IsLit) return;
        Raylib.SetShaderValue(Shader, lightDirectionLoc, AxisConversion.Point(lighting.Direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lighting.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyAmbientLoc, lighting.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbientLoc, lighting.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, AxisConversion.Point(viewPositionEngine), ShaderUniformDataType.Vec3);
        currentLit = -1f;
        currentRecede = float.NaN;
    }

    /// <summary>Switches between lit and flat drawing for the next meshes.</summary>
    public void SetLit(bool lit)
    {
        if (!IsLit) return;
        var value = lit ? 1f : 0f;
        if (value == currentLit) return;
        currentLit = value;
        Raylib.SetShaderValue(Shader, litLoc, value, ShaderUniformDataType.Float);
    }

    /// <summary>How far the next meshes recede: negative for anything but a good, 0 a front good, 1 a good behind the front.</summary>
    public void SetRecede(float recede)
    {
        if (!IsLit || recede == currentRecede) return;
        currentRecede = recede;
        Raylib.SetShaderValue(Shader, recedeLoc, recede, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}
