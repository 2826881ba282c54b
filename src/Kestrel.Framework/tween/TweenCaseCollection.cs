namespace Kestrel;

/// <summary>Several tween cases under one completion callback, which runs once every member has completed (never when one was killed).</summary>
public class TweenCaseCollection
{
    readonly List<TweenCase> tweenCases = new();
    public TweenCallback? onCompleteCallback;
    public int completedTweensCount;
    public int tweensCount;
    TweenCallback? memberCompleted;

    public List<TweenCase> TweenCases => tweenCases;

    /// <summary>Adds a case and counts its completion.</summary>
    public void AddTween(TweenCase tweenCase)
    {
        tweenCase.OnComplete(memberCompleted ??= OnTweenCaseComplete);
        tweenCases.Add(tweenCase);
        tweensCount++;
    }

    public static TweenCaseCollection operator +(TweenCaseCollection collection, TweenCase tweenCase)
    {
        collection.AddTween(tweenCase);
        return collection;
    }

    /// <summary>Whether every case added so far has completed (true when there is none).</summary>
    public bool IsComplete()
    {
        for (int i = 0; i < tweensCount; i++)
            if (!tweenCases[i].isCompleted) return false;
        return true;
    }

    public void Complete()
    {
        for (int i = 0; i < tweenCases.Count; i++) tweenCases[i].Complete();
    }

    public void Kill()
    {
        for (int i = 0; i < tweenCases.Count; i++) tweenCases[i].Kill();
    }

    public TweenCaseCollection OnComplete(TweenCallback callback)
    {
        onCompleteCallback += callback;
        return this;
    }

    public void OnTweenCaseComplete()
    {
        completedTweensCount++;
        if (completedTweensCount == tweensCount) onCompleteCallback?.Invoke();
    }
}
