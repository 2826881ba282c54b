using System.Numerics;

namespace Kestrel.Host;

/// <summary>
/// A shader (by name) and its values: the main colour, a main texture with scale and offset, and further
/// float, colour, vector and texture properties by id. Materials are assets shared by the renderers that use them.
/// </summary>
public sealed class Material : PropertySet
{
    public string Name { get; set; }

    /// <summary>The back end's shader: for example "Lit", "Unlit", "Grass".</summary>
    public string ShaderName { get; set; }

    public BlendMode Blend { get; set; }

    /// <summary>Whether the lit shader shades the surface; unlit materials show their colour as it is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Whether the material is drawn with its vertex colours multiplied in.</summary>
    public bool UseVertexColors { get; set; } = true;

    /// <summary>Draw order among materials of the same kind (transparent ones are drawn back to front after opaque ones).</summary>
    public int RenderQueue { get; set; }

    public Material(string name, string shaderName = "Lit")
    {
        Name = name;
        ShaderName = shaderName;
        SetColor(ShaderProperties.Color, Host.Color.White);
    }

    /// <summary>A copy with every value of the source (the renderer's own instance).</summary>
    public Material(Material source) : this(source.Name + " (Instance)", source.ShaderName)
    {
        Blend = source.Blend;
        Lit = source.Lit;
        UseVertexColors = source.UseVertexColors;
        RenderQueue = source.RenderQueue;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        CopyFrom(source);
    }

    public Color Color
    {
        get => GetColor(ShaderProperties.Color);
        set => SetColor(ShaderProperties.Color, value);
    }

    public Texture? MainTexture { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Vector2 MainTextureOffset { get; set; }

    public bool IsTransparent => Blend == BlendMode.Transparent;

    public override string ToString() => Name;
}
