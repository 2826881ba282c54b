using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a float property of a material; a material is an asset, so the case has no scene object and stays valid.</summary>
public sealed class TweenCaseMaterialFloat : TweenCaseFunction<Material, float>
{
    public int floatID;

    public TweenCaseMaterialFloat(int floatID, Material tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        this.floatID = floatID;
        startValue = tweenObject.GetFloat(floatID);
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => tweenObject.SetFloat(floatID, startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => tweenObject.SetFloat(floatID, resultValue);
}
