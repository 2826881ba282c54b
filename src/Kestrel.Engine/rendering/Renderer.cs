namespace Kestrel.Host;

/// <summary>
/// Base of everything drawn in the world. Holds the shared material; <see cref="Material"/> makes an own copy on first
/// access, as edits through it must not reach other renderers. A property block overrides values for this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    public Material? sharedMaterial;
    public bool castShadows = true;
    public bool receiveShadows = true;

    [NonSerialized] Material? ownMaterial;
    [NonSerialized] MaterialPropertyBlock? block;

    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>This renderer's own material instance, made from the shared one on first access.</summary>
    public Material? Material
    {
        get
        {
            if (ownMaterial == null && sharedMaterial != null)
            {
                ownMaterial = new Material(sharedMaterial);
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
            sharedMaterial = value;
        }
    }

    public bool HasPropertyBlock => block != null && !block.IsEmpty;

    /// <summary>The live block the renderer draws with, or null.</summary>
    public MaterialPropertyBlock? PropertyBlock => block;

    /// <summary>Copies this renderer's property values into the given block (clears it when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock target)
    {
        if (block == null) target.Clear();
        else target.CopyFrom(block);
    }

    /// <summary>Sets this renderer's property values from a block (null removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? source)
    {
        if (source == null)
        {
            block = null;
            return;
        }
        block ??= new MaterialPropertyBlock();
        block.CopyFrom(source);
    }

    /// <summary>Whether the renderer is drawn this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled && sharedMaterial != null;

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        var source = (Renderer)template;
        if (source.block != null) SetPropertyBlock(source.block);
    }
}
