using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// One running tween: a progress that advances with time on one of the scheduler's lists, an easing, a per-step
/// action and a completion action. The configuration operations return the case so that calls chain.
/// </summary>
public abstract class TweenCase
{
    /// <summary>Slot in the scheduler's array; -1 while the case is in no slot.</summary>
    public int activeId = -1;

    /// <summary>The duration in seconds.</summary>
    public float delay;

    public bool isActive;
    public bool isPaused;
    public bool isUnscaled;
    public bool isCompleted;
    public TweenType tweenType = TweenType.Frame;
    public bool isKilling;

    /// <summary>Normalised progress, 0..1.</summary>
    public float state;

    public EaseFunction easeFunction;

    /// <summary>The target's scene object; the case stays valid while it exists. Null for cases without a scene target.</summary>
    public SceneObject? parentObject;

    public TweenCallback? onCompleteCallback;

    public KeyframeCurve? easingCurve;

    protected TweenCase()
    {
        easeFunction = Ease.GetFunction(Ease.Type.Linear);
    }

    /// <summary>Inserts the case into the list of its type.</summary>
    public virtual TweenCase StartTween()
    {
        Tween.AddTween(this, tweenType);
        return this;
    }

    /// <summary>Whether the case may still run; a failed test kills it silently.</summary>
    public abstract bool Validate();

    /// <summary>Writes the eased value of the current progress.</summary>
    public abstract void Invoke(float deltaTime);

    /// <summary>Writes the final value.</summary>
    public abstract void DefaultComplete();

    /// <summary>Marks the case for removal at the end of the next pass of its list; the completion callback will not run.</summary>
    public TweenCase Kill()
    {
        if (!isKilling)
        {
            isActive = false;
            Tween.MarkForKilling(this);
            isKilling = true;
        }
        return this;
    }

    /// <summary>Jumps to the end; the completion actions run in the next pass of the case's list.</summary>
    public TweenCase Complete()
    {
        if (isPaused) isPaused = false;
        state = 1f;
        isCompleted = true;
        return this;
    }

    public TweenCase Pause()
    {
        isPaused = true;
        return this;
    }

    public TweenCase Resume()
    {
        isPaused = false;
        return this;
    }

    /// <summary>Eases by an authored curve: p maps to the curve at p times the time of its last key.</summary>
    public TweenCase EnableCustomEasing(KeyframeCurve curve)
    {
        easingCurve = curve;
        float total = curve[curve.Length - 1].time;
        easeFunction = p => curve.Evaluate(p * total);
        return this;
    }

    public float Interpolate(float p) => easeFunction(p);

    public TweenCase SetType(TweenType tweenType)
    {
        this.tweenType = tweenType;
        return this;
    }

    public TweenCase SetUnscaledMode(bool isUnscaled)
    {
        this.isUnscaled = isUnscaled;
        return this;
    }

    public TweenCase SetEasing(Ease.Type ease)
    {
        easeFunction = Ease.GetFunction(ease);
        return this;
    }

    public TweenCase SetTime(float newDelay)
    {
        delay = newDelay;
        return this;
    }

    public void NextState(float deltaTime)
    {
        float step = deltaTime / delay;
        // a duration of 0 gives an infinite step, which clamps to the end; 0 / 0 (an empty frame) is no step
        if (!float.IsNaN(step)) state += step;
        if (state < 0f) state = 0f;
        else if (state > 1f) state = 1f;
        if (state >= 1f) isCompleted = true;
    }

    public TweenCase OnComplete(TweenCallback callback)
    {
        onCompleteCallback += callback;
        return this;
    }
}
