namespace Kestrel.Host;

/// <summary>Ids of the shader properties the engine's materials and shaders know by name.</summary>
public static class ShaderProperties
{
    public static readonly int Color = Shader.PropertyToID("_Color");
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");
    public static readonly int Height = Shader.PropertyToID("_Height");
    public static readonly int PlayerPosition = Shader.PropertyToID("_Player_Position");
}
