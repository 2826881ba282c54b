using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The materials of the world. Solid meshes are drawn by the "Lit" shader with their vertex colours; grass points by
/// the "Grass" shader, which draws one blade per point, its colour from the material, its height from "_Height" and its
/// width from "_Width"; the blade trail by "Unlit", transparent.
/// </summary>
public static class GameMaterials
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";
    public const string GrassShader = "Grass";

    static readonly int WidthId = Shader.PropertyToID("_Width");
    static readonly int TipColorId = Shader.PropertyToID("_Tip_Color");
    static readonly int BladeScaleId = Shader.PropertyToID("_Blade_Scale");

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

    /// <summary>
    /// A point-grass material of a colour, a tip colour, a resting height, a blade width and the world height of a
    /// blade per unit of height (the game animates the height between fixed values, so the scale sets the look).
    /// </summary>
    public static Material Grass(string name, Color color, Color tip, float height, float width = 0.3f, float bladeScale = 0.12f)
    {
        var material = new Material(name, GrassShader) { UseVertexColors = false, Color = color };
        material.SetColor(TipColorId, tip);
        material.SetFloat(ShaderProperties.Height, height);
        material.SetFloat(WidthId, width);
        material.SetFloat(BladeScaleId, bladeScale);
        return material;
    }

    /// <summary>A plain lit material of one colour (grass pieces).</summary>
    public static Material Solid(string name, Color color) => new(name, LitShader) { UseVertexColors = false, Color = color };
}
