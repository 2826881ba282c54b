using System.Collections;
using System.Globalization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The scheduler of the tween engine. Running tweens sit in three fixed-capacity static arrays, one per
/// <see cref="TweenType"/>, advanced from this component's per-frame, physics-step and after-frame callbacks.
/// Kills are deferred to the end of the next pass of the tween's kind; holes are closed by an in-place compaction
/// that keeps insertion order. The component also owns the routines started through <see cref="InvokeRoutine"/>.
/// </summary>
public class Tween : Component
{
    const int GrowthStep = 50;

    /// <summary>Copied from <see cref="Init"/>; the capacity warnings are logged whether it is set or not.</summary>
    public bool systemLogs;

    internal static int updateFramesCount;
    internal static TweenCase?[] updateTweens;
    internal static int updateTweensCount;
    internal static bool hasActiveUpdateTweens;
    internal static bool updateRequiresActiveReorganization;
    internal static int updateReorganizeFromID = -1;
    internal static int updateMaxActiveLookupID = -1;
    internal static List<TweenCase> updateKillingTweens;

    internal static int fixedUpdateFramesCount;
    internal static TweenCase?[] fixedTweens;
    internal static int fixedTweensCount;
    internal static bool hasActiveFixedTweens;
    internal static bool fixedRequiresActiveReorganization;
    internal static int fixedReorganizeFromID = -1;
    internal static int fixedMaxActiveLookupID = -1;
    internal static List<TweenCase> fixedKillingTweens;

    internal static int lateUpdateFramesCount;
    internal static TweenCase?[] lateTweens;
    internal static int lateTweensCount;
    internal static bool hasActiveLateTweens;
    internal static bool lateRequiresActiveReorganization;
    internal static int lateReorganizeFromID = -1;
    internal static int lateMaxActiveLookupID = -1;
    internal static List<TweenCase> lateKillingTweens;

    static Tween? instance;

    static TweenCaseCollection? activeTweenCaseCollection;
    static bool isActiveTweenCaseCollectionEnabled;

    public static int UpdateFramesCount => updateFramesCount;
    public static TweenCase?[] UpdateTweens => updateTweens;
    public static int FixedUpdateFramesCount => fixedUpdateFramesCount;
    public static TweenCase?[] FixedTweens => fixedTweens;
    public static int LateUpdateFramesCount => lateUpdateFramesCount;
    public static TweenCase?[] LateTweens => lateTweens;

    [StaticReset]
    static void ResetStatics()
    {
        updateReorganizeFromID = -1;
        updateMaxActiveLookupID = -1;
        fixedReorganizeFromID = -1;
        fixedMaxActiveLookupID = -1;
        lateReorganizeFromID = -1;
        lateMaxActiveLookupID = -1;
    }

    /// <summary>Allocates the three lists with exactly these capacities (0 is allowed); runs before the first tween starts.</summary>
    public void Init(int tweensUpdateCount, int tweensFixedUpdateCount, int tweensLateUpdateCount, bool systemLogs)
    {
        this.systemLogs = systemLogs;
        updateTweens = new TweenCase?[tweensUpdateCount];
        fixedTweens = new TweenCase?[tweensFixedUpdateCount];
        lateTweens = new TweenCase?[tweensLateUpdateCount];
        updateKillingTweens = new List<TweenCase>();
        fixedKillingTweens = new List<TweenCase>();
        lateKillingTweens = new List<TweenCase>();
        updateTweensCount = fixedTweensCount = lateTweensCount = 0;
        hasActiveUpdateTweens = hasActiveFixedTweens = hasActiveLateTweens = false;
        updateRequiresActiveReorganization = fixedRequiresActiveReorganization = lateRequiresActiveReorganization = false;
        ResetStatics();
    }

    protected internal override void OnCreated()
    {
        // the first scheduler stays registered; it lives as long as the process
        if (instance != null) return;
        instance = this;
        SceneObject.KeepAcrossLoads();
    }

    // only the registered scheduler drives the lists, so a stray second component cannot advance tweens twice
    protected internal override void OnFrame()
    {
        if (instance == this) UpdatePass();
    }

    protected internal override void OnPhysicsStep()
    {
        if (instance == this) FixedPass();
    }

    protected internal override void OnAfterFrame()
    {
        if (instance == this) LatePass();
    }

    internal static void UpdatePass() =>
        Pass(ref updateFramesCount, ref updateTweens, ref updateTweensCount, ref hasActiveUpdateTweens,
            ref updateRequiresActiveReorganization, ref updateReorganizeFromID, ref updateMaxActiveLookupID, updateKillingTweens);

    internal static void FixedPass() =>
        Pass(ref fixedUpdateFramesCount, ref fixedTweens, ref fixedTweensCount, ref hasActiveFixedTweens,
            ref fixedRequiresActiveReorganization, ref fixedReorganizeFromID, ref fixedMaxActiveLookupID, fixedKillingTweens);

    internal static void LatePass() =>
        Pass(ref lateUpdateFramesCount, ref lateTweens, ref lateTweensCount, ref hasActiveLateTweens,
            ref lateRequiresActiveReorganization, ref lateReorganizeFromID, ref lateMaxActiveLookupID, lateKillingTweens);

    /// <summary>
    /// One pass over a list. The array and the count are read through references on every iteration: tweens started
    /// by callbacks land at the end (and may grow the array) and are advanced in this same pass.
    /// </summary>
    static void Pass(ref int framesCount, ref TweenCase?[] tweens, ref int tweensCount, ref bool hasActive,
        ref bool requiresReorganization, ref int reorganizeFromId, ref int maxActiveLookupId, List<TweenCase> killingTweens)
    {
        framesCount++;
        if (!hasActive) return;
        if (requiresReorganization) Reorganize(tweens, tweensCount, ref requiresReorganization, ref reorganizeFromId, ref maxActiveLookupId);

        float deltaTime = Time.DeltaTime;
        float unscaledDeltaTime = Time.UnscaledDeltaTime;
        for (int i = 0; i < tweensCount; i++)
        {
            var tween = tweens[i];
            if (tween == null) continue;
            if (!tween.Validate())
            {
                tween.Kill();
                continue;
            }
            if (!tween.isActive || tween.isPaused) continue;
            if (tween.isUnscaled)
            {
                tween.NextState(unscaledDeltaTime);
                tween.Invoke(unscaledDeltaTime);
            }
            else
            {
                if (Time.TimeScale == 0f) continue;
                tween.NextState(deltaTime);
                tween.Invoke(deltaTime);
            }
            if (tween.isCompleted)
            {
                tween.DefaultComplete();
                tween.onCompleteCallback?.Invoke();
                tween.Kill();
            }
        }

        for (int k = killingTweens.Count - 1; k >= 0; k--)
            RemoveActiveTween(killingTweens[k]);
        killingTweens.Clear();
    }

    /// <summary>Inserts a tween at the end of the list of its kind, growing a full list by 50 slots with a warning.</summary>
    public static void AddTween(TweenCase tween, TweenType tweenType)
    {
        switch (tweenType)
        {
            case TweenType.Frame:
                Insert(tween, "update", ref updateTweens, ref updateTweensCount, ref hasActiveUpdateTweens,
                    ref updateRequiresActiveReorganization, ref updateReorganizeFromID, ref updateMaxActiveLookupID);
                break;
            case TweenType.FixedStep:
                Insert(tween, "fixed", ref fixedTweens, ref fixedTweensCount, ref hasActiveFixedTweens,
                    ref fixedRequiresActiveReorganization, ref fixedReorganizeFromID, ref fixedMaxActiveLookupID);
                break;
            case TweenType.LateFrame:
                Insert(tween, "late", ref lateTweens, ref lateTweensCount, ref hasActiveLateTweens,
                    ref lateRequiresActiveReorganization, ref lateReorganizeFromID, ref lateMaxActiveLookupID);
                break;
        }
        if (isActiveTweenCaseCollectionEnabled) activeTweenCaseCollection!.AddTween(tween);
    }

    static void Insert(TweenCase tween, string kind, ref TweenCase?[] tweens, ref int tweensCount, ref bool hasActive,
        ref bool requiresReorganization, ref int reorganizeFromId, ref int maxActiveLookupId)
    {
        if (tweensCount >= tweens.Length)
        {
            Array.Resize(ref tweens, tweens.Length + GrowthStep);
            Log.Warning("[Tween]: The amount of the tweens (" + kind + ") was adjusted. Current size - " +
                tweens.Length.ToString(CultureInfo.InvariantCulture) + ". Change the default amount to prevent performance leak!");
        }
        if (requiresReorganization) Reorganize(tweens, tweensCount, ref requiresReorganization, ref reorganizeFromId, ref maxActiveLookupId);

        tween.isActive = true;
        maxActiveLookupId = tweensCount;
        tween.activeId = tweensCount;
        tweens[tweensCount] = tween;
        tweensCount++;
        hasActive = true;
    }

    /// <summary>Adds a tween to the killing list of its kind; the list is processed at the end of that kind's next pass.</summary>
    public static void MarkForKilling(TweenCase tween)
    {
        switch (tween.tweenType)
        {
            case TweenType.Frame: updateKillingTweens.Add(tween); break;
            case TweenType.FixedStep: fixedKillingTweens.Add(tween); break;
            case TweenType.LateFrame: lateKillingTweens.Add(tween); break;
        }
    }

    /// <summary>Empties the tween's slot at once and records the hole for the next compaction.</summary>
    public static void RemoveActiveTween(TweenCase tween)
    {
        int id = tween.activeId;
        tween.activeId = -1;
        switch (tween.tweenType)
        {
            case TweenType.Frame:
                Remove(tween, id, updateTweens, ref updateTweensCount, ref hasActiveUpdateTweens, ref updateRequiresActiveReorganization, ref updateReorganizeFromID);
                break;
            case TweenType.FixedStep:
                Remove(tween, id, fixedTweens, ref fixedTweensCount, ref hasActiveFixedTweens, ref fixedRequiresActiveReorganization, ref fixedReorganizeFromID);
                break;
            case TweenType.LateFrame:
                Remove(tween, id, lateTweens, ref lateTweensCount, ref hasActiveLateTweens, ref lateRequiresActiveReorganization, ref lateReorganizeFromID);
                break;
        }
    }

    static void Remove(TweenCase tween, int id, TweenCase?[] tweens, ref int tweensCount, ref bool hasActive,
        ref bool requiresReorganization, ref int reorganizeFromId)
    {
        // a case that holds no slot (never started) must not empty the slot of another case
        if (id < 0 || id >= tweens.Length || tweens[id] != tween) return;
        requiresReorganization = true;
        if (reorganizeFromId == -1 || reorganizeFromId > id) reorganizeFromId = id;
        tweens[id] = null;
        tweensCount--;
        hasActive = tweensCount > 0;
    }

    public static void ReorganizeUpdateActiveTweens() =>
        Reorganize(updateTweens, updateTweensCount, ref updateRequiresActiveReorganization, ref updateReorganizeFromID, ref updateMaxActiveLookupID);

    public static void ReorganizeFixedActiveTweens() =>
        Reorganize(fixedTweens, fixedTweensCount, ref fixedRequiresActiveReorganization, ref fixedReorganizeFromID, ref fixedMaxActiveLookupID);

    public static void ReorganizeLateActiveTweens() =>
        Reorganize(lateTweens, lateTweensCount, ref lateRequiresActiveReorganization, ref lateReorganizeFromID, ref lateMaxActiveLookupID);

    /// <summary>Moves the survivors above the lowest hole down, in order, so that slots 0 to count - 1 are filled.</summary>
    static void Reorganize(TweenCase?[] tweens, int tweensCount, ref bool requiresReorganization, ref int reorganizeFromId, ref int maxActiveLookupId)
    {
        if (tweensCount <= 0)
        {
            maxActiveLookupId = -1;
            reorganizeFromId = -1;
            requiresReorganization = false;
            return;
        }
        if (reorganizeFromId == maxActiveLookupId)
        {
            // the only hole is the highest occupied slot: nothing moves
            maxActiveLookupId = reorganizeFromId - 1;
            reorganizeFromId = -1;
            requiresReorganization = false;
            return;
        }
        int oldMax = maxActiveLookupId;
        maxActiveLookupId = reorganizeFromId - 1;
        int gap = 1;
        for (int i = reorganizeFromId + 1; i <= oldMax; i++)
        {
            var tween = tweens[i];
            if (tween != null)
            {
                int n = i - gap;
                tweens[n] = tween;
                tween.activeId = n;
                tweens[i] = null;
                maxActiveLookupId = n;
            }
            else
            {
                gap++;
            }
        }
        requiresReorganization = false;
        reorganizeFromId = -1;
    }

    /// <summary>Pauses every tween of a kind present now; tweens started later run normally.</summary>
    public static void Pause(TweenType tweenType) => ForEach(tweenType, Operation.Pause);

    public static void Resume(TweenType tweenType) => ForEach(tweenType, Operation.Resume);

    /// <summary>Kills every tween of a kind.</summary>
    public static void Remove(TweenType tweenType) => ForEach(tweenType, Operation.Kill);

    public static void PauseAll()
    {
        Pause(TweenType.Frame);
        Pause(TweenType.FixedStep);
        Pause(TweenType.LateFrame);
    }

    public static void ResumeAll()
    {
        Resume(TweenType.Frame);
        Resume(TweenType.FixedStep);
        Resume(TweenType.LateFrame);
    }

    public static void RemoveAll()
    {
        Remove(TweenType.Frame);
        Remove(TweenType.FixedStep);
        Remove(TweenType.LateFrame);
    }

    enum Operation { Pause, Resume, Kill }

    static void ForEach(TweenType tweenType, Operation operation)
    {
        // close the holes first: a tween above the live count would otherwise be missed
        switch (tweenType)
        {
            case TweenType.Frame:
                if (updateRequiresActiveReorganization) ReorganizeUpdateActiveTweens();
                Apply(updateTweens, ref updateTweensCount, operation);
                break;
            case TweenType.FixedStep:
                if (fixedRequiresActiveReorganization) ReorganizeFixedActiveTweens();
                Apply(fixedTweens, ref fixedTweensCount, operation);
                break;
            case TweenType.LateFrame:
                if (lateRequiresActiveReorganization) ReorganizeLateActiveTweens();
                Apply(lateTweens, ref lateTweensCount, operation);
                break;
        }
    }

    static void Apply(TweenCase?[] tweens, ref int tweensCount, Operation operation)
    {
        for (int i = 0; i < tweensCount && i < tweens.Length; i++)
        {
            var tween = tweens[i];
            if (tween == null) continue;
            switch (operation)
            {
                case Operation.Pause: tween.Pause(); break;
                case Operation.Resume: tween.Resume(); break;
                default: tween.Kill(); break;
            }
        }
    }

    /// <summary>Starts collecting every tween started from now on into a new collection (a collection still open is dropped).</summary>
    public static TweenCaseCollection BeginTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = true;
        activeTweenCaseCollection = new TweenCaseCollection();
        return activeTweenCaseCollection;
    }

    public static void EndTweenCaseCollection()
    {
        isActiveTweenCaseCollectionEnabled = false;
        activeTweenCaseCollection = null;
    }

    /// <summary>Calls back once <paramref name="delay"/> seconds have elapsed.</summary>
    public static TweenCase DelayedCall(float delay, TweenCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseDefault().SetTime(delay).SetUnscaledMode(unscaledTime).OnComplete(callback).SetType(tweenType).StartTween();

    /// <summary>Hands the interpolated value to the callback every step.</summary>
    public static TweenCase DoFloat(float startValue, float resultValue, float time, TweenCaseFloat.TweenFloatCallback callback,
        bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseFloat(startValue, resultValue, callback).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    public static TweenCase DoColor(Color startValue, Color resultValue, float time, TweenCaseColor.TweenColorCallback callback,
        bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseColor(startValue, resultValue, callback).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Calls back with the case every step until the callback completes it.</summary>
    public static TweenCase DoWaitForCondition(TweenCaseCondition.TweenConditionCallback callback, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseCondition(callback).SetTime(float.MaxValue).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Calls back in the first pass of that kind whose frames count reaches the count at start plus
    /// <paramref name="framesOffset"/>; null for a kind outside the three lists.
    /// </summary>
    public static TweenCase? NextFrame(TweenCallback callback, int framesOffset = 1, bool unscaledTime = false, TweenType updateMethod = TweenType.Frame)
    {
        TweenCase tween;
        switch (updateMethod)
        {
            case TweenType.Frame: tween = new TweenCaseUpdateNextFrame(callback, framesOffset); break;
            case TweenType.FixedStep: tween = new TweenCaseFixedUpdateNextFrame(callback, framesOffset); break;
            case TweenType.LateFrame: tween = new TweenCaseLateUpdateNextFrame(callback, framesOffset); break;
            default: return null;
        }
        return tween.SetTime(float.MaxValue).SetUnscaledMode(unscaledTime).SetType(updateMethod).StartTween();
    }

    /// <summary>Starts a resumable routine owned by the scheduler.</summary>
    public static Routine InvokeRoutine(IEnumerator routine) => instance!.StartRoutine(routine);

    public static void StopCustomRoutine(Routine routine) => instance!.StopRoutine(routine);
}
