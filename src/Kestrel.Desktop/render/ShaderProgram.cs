using System.Numerics;
using System.Reflection;
using Kestrel.Host;
using Raylib_cs;

namespace Kestrel.Desktop;

/// <summary>A GLSL program compiled from the embedded shader texts, with its uniform locations looked up once.</summary>
sealed unsafe class ShaderProgram : IDisposable
{
    readonly Raylib_cs.Shader shader;
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public uint Id => shader.Id;

    /// <summary>Compiles the two embedded files; <paramref name="define"/>, when given, is defined in both (a variant).</summary>
    public ShaderProgram(string vertexFile, string fragmentFile, string? define = null)
    {
        var vs = Load(vertexFile);
        var fs = Load(fragmentFile);
        if (define != null)
        {
            vs = Define(vs, define);
            fs = Define(fs, define);
        }
        // compile errors are warnings of the library, which otherwise stays quiet
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error("Shader " + vertexFile + " + " + fragmentFile + (define != null ? " (" + define + ")" : "") + " did not compile; drawing with the default shader.");
    }

    /// <summary>The text with a define added after its version line, where the language wants it.</summary>
    static string Define(string text, string define)
    {
        int line = text.IndexOf('\n') + 1;
        return text[..line] + "#define " + define + "\n" + text[line..];
    }

    public static string Load(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(file)
            ?? throw new InvalidOperationException("Missing embedded shader " + file);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The location of a uniform, or -1 when the program has none of that name (looked up once).</summary>
    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out int location))
        {
            location = Raylib.GetShaderLocation(shader, name);
            locations[name] = location;
        }
        return location;
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    public static void Set(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int location, Vector4 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int location, Host.Color value) => Set(location, new Vector4(value.R, value.G, value.B, value.A));

    public static void Set(int location, in Matrix4x4 value)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, value);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
