/*
 * Animates one float entry of a renderer's property block, computing each value from fixed
 * endpoints and passing it to Write.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a float value in a renderer's property block: read the renderer's block, set the value, write it back.</summary>
public sealed class TweenCasePropertyBlockFloat : TweenCaseFunction<Renderer, float>
{
    public MaterialPropertyBlock materialPropertyBlock;
    public int floatID;

    public TweenCasePropertyBlockFloat(int floatID, MaterialPropertyBlock materialPropertyBlock, Renderer tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        this.floatID = floatID;
        this.materialPropertyBlock = materialPropertyBlock;
        parentObject = tweenObject.SceneObject;
        // The constructor doesn't call GetPropertyBlock, so the caller must fill the block
        // beforehand for the start value to match the renderer.
        startValue = materialPropertyBlock.GetFloat(floatID);
    }

    public override void Invoke(float deltaTime) => Write(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Write(resultValue);

    void Write(float value)
    {
        // This order matters: loading the renderer's block after SetFloat could overwrite the new
        // value before it is applied.
        tweenObject.GetPropertyBlock(materialPropertyBlock);
        materialPropertyBlock.SetFloat(floatID, value);
        tweenObject.SetPropertyBlock(materialPropertyBlock);
    }
}
