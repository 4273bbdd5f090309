/*
 * Compiles the embedded shader pair, looks up its uniform locations once and then pushes values
 * through three setters, split by how they belong together: light, view and surface. Uniforms keep
 * their value in the GPU program until set again, so a setter must run before the draws that
 * depend on it, and SetSurface again whenever the next batch differs. InstanceBuffer draws with
 * the exposed Shader and finds the instance attribute in its location table.
 */
using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Boreline.Desktop.Rendering;

/// <summary>
/// The instanced shader of the 3D scene (Rendering/Shaders/lit.vert and lit.frag): a directional
/// light with Lambert, ambient and a little specular, distance fog towards the sky, and an additive
/// glow mode. Each instance's colour rides in the unused last row of its matrix.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Uniform locations, kept because finding one is a lookup by name. raylib gives -1 for a name
    /// that is not active in the program and ignores later writes to it.
    /// </summary>
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int skyTop;
    private readonly int skyBottom;
    private readonly int screenHeight;
    private readonly int fogRange;
    private readonly int shininess;
    private readonly int emission;
    private readonly int edgeShade;
    private readonly int additive;

    /// <summary>
    /// The Shader property returns a struct copy, but Locs is a pointer, so the attribute location
    /// written here reaches the table that InstanceBuffer.Draw reads.
    /// </summary>
    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vert"), ReadSource("lit.frag"));
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the lit shader did not compile");
        // The instance buffer feeds the per-instance matrices to the model-matrix location.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        skyTop = Raylib.GetShaderLocation(Shader, "skyTop");
        skyBottom = Raylib.GetShaderLocation(Shader, "skyBottom");
        screenHeight = Raylib.GetShaderLocation(Shader, "screenHeight");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        shininess = Raylib.GetShaderLocation(Shader, "shininess");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        edgeShade = Raylib.GetShaderLocation(Shader, "edgeShade");
        additive = Raylib.GetShaderLocation(Shader, "additive");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The direction must not be zero, as normalising a zero vector gives NaN; its length does not
    /// matter otherwise.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Set(lightDirection, Vector3.Normalize(direction));
        Set(lightColor, color);
        Set(ambientColor, ambient);
    }

    public void SetView(Vector3 position, Vector3 top, Vector3 bottom, float height, Vector2 fog)
    {
        Set(viewPosition, position);
        Set(skyTop, top);
        Set(skyBottom, bottom);
        Raylib.SetShaderValue(Shader, screenHeight, height, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogRange, fog, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(float shine, float glow, float edges, bool isAdditive)
    {
        Raylib.SetShaderValue(Shader, shininess, shine, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, edgeShade, edges, ShaderUniformDataType.Float);
        // The flag is sent as a float, 1 or 0, like the other surface values.
        Raylib.SetShaderValue(Shader, additive, isAdditive ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Also frees the location table, so copies of Shader held elsewhere must not be used
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>The shader text, embedded from Rendering/Shaders.</summary>
    private static string ReadSource(string fileName)
    {
        var assembly = Assembly.GetExecutingAssembly();
        // The resource name must match the one the build embeds exactly; a mismatch yields null
        // and ends in the exception.
        using var stream = assembly.GetManifestResourceStream("Boreline.Shaders." + fileName)
            ?? throw new InvalidOperationException($"shader {fileName} is not embedded");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The type tells raylib how many floats to read from the value, so it has to match the
    /// argument: three here.
    /// </summary>
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
