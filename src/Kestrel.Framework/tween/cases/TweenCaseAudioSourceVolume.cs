/*
 * Blends the volume from its value at construction to the target, weighting the difference by the
 * eased progress.
 */
using Kestrel.Host;

namespace Kestrel;

/// <summary>Changes an audio source's volume.</summary>
public sealed class TweenCaseAudioSourceVolume : TweenCaseFunction<AudioSource, float>
{
    public TweenCaseAudioSourceVolume(AudioSource tweenObject, float resultValue) : base(tweenObject, resultValue)
    {
        parentObject = tweenObject.SceneObject;
        startValue = tweenObject.Volume;
    }

    /// <summary>
    /// From 0.2 to 1 with eased progress 0.5, this sets 0.2 + 0.8 * 0.5 = 0.6.
    /// </summary>
    public override void Invoke(float deltaTime) => Set(startValue + (resultValue - startValue) * Interpolate(state));

    public override void DefaultComplete() => Set(resultValue);

    void Set(float v) => tweenObject.Volume = v;
}
