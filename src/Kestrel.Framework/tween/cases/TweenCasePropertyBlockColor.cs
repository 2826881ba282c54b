/*
 * Animates one colour entry of a renderer's property block; steps and completion both go through
 * Write, which refreshes the block before changing it.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a color value in a renderer's property block: read the renderer's block, set the value, write it back.</summary>
public sealed class TweenCasePropertyBlockColor : TweenCaseFunction<Renderer, Color>
{
    public MaterialPropertyBlock materialPropertyBlock;
    public int colorID;

    public TweenCasePropertyBlockColor(int colorID, MaterialPropertyBlock materialPropertyBlock, Renderer tweenObject, Color resultValue) : base(tweenObject, resultValue)
    {
        this.colorID = colorID;
        this.materialPropertyBlock = materialPropertyBlock;
        parentObject = tweenObject.SceneObject;
        // Read from the block passed in, not from the renderer, so that block must already hold
        // the wanted start colour.
        startValue = materialPropertyBlock.GetColor(colorID);
    }

    public override void Invoke(float deltaTime) => Write(Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => Write(resultValue);

    void Write(Color value)
    {
        // Refreshing first carries the renderer's current other values into the write-back,
        // instead of stale ones.
        tweenObject.GetPropertyBlock(materialPropertyBlock);
        materialPropertyBlock.SetColor(colorID, value);
        tweenObject.SetPropertyBlock(materialPropertyBlock);
    }
}
