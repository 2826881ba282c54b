using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes a colour property of a material; a material is an asset, so the case has no scene object and stays valid.</summary>
public sealed class TweenCaseMaterialColor : TweenCaseFunction<Material, Color>
{
    public int colorID;

    public TweenCaseMaterialColor(int colorID, Material tweenObject, Color resultValue) : base(tweenObject, resultValue)
    {
        this.colorID = colorID;
        startValue = tweenObject.GetColor(colorID);
    }

    public override bool Validate() => true;

    public override void Invoke(float deltaTime) => tweenObject.SetColor(colorID, Color.LerpUnclamped(startValue, resultValue, Interpolate(state)));

    public override void DefaultComplete() => tweenObject.SetColor(colorID, resultValue);
}
