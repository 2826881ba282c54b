using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The materials of the world. Solid meshes are drawn by the "Lit" shader with their vertex colours; grass points by
/// the "Grass" shader, which draws one blade per point, its colour from the material and its height from "_Height"
/// (in units of "_Blade_Scale" world units); the blade trail by "Unlit", transparent.
/// </summary>
public static class GameMaterials
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";
    public const string GrassShader = "Grass";

    /// <summary>World height of one unit of "_Height": grown grass (3) stands about a metre tall.</summary>
    public const float BladeScale = 0.35f;

    static readonly int BladeScaleId = Shader.PropertyToID("_Blade_Scale");
    static readonly int TipColorId = Shader.PropertyToID("_Tip_Color");

    static Material? vertexColored;
    static Material? trail;

    /// <summary>The shared material of every vertex-coloured solid.</summary>
    public static Material VertexColored => vertexColored ??= new Material("Vertex Colour", LitShader) { UseVertexColors = true };

    public static Material BladeTrail => trail ??= new Material("Blade Trail", UnlitShader)
    {
        Blend = BlendMode.Transparent,
        Lit = false,
        UseVertexColors = false,
        Color = Palette.Trail,
    };

    /// <summary>A point-grass material of a colour, a tip colour and a resting height.</summary>
    public static Material Grass(string name, Color color, Color tip, float height)
    {
        var material = new Material(name, GrassShader) { UseVertexColors = false, Color = color };
        material.SetColor(TipColorId, tip);
        material.SetFloat(ShaderProperties.Height, height);
        material.SetFloat(BladeScaleId, BladeScale);
        return material;
    }

    /// <summary>A plain lit material of one colour (grass pieces).</summary>
    public static Material Solid(string name, Color color) => new(name, LitShader) { UseVertexColors = false, Color = color };
}
