/*
 * Runs two timed highlight sequences on interface elements as routines of a single scene
 * component, whose fields hold the timings, sizes and easings. A caller passes an element to a
 * static starter and gets back a case that can cancel the sequence. The sequences wait by time,
 * not on tween completion, so the waits must stay in step with the tween durations. The handles of
 * the running wobble, jump and pulse are static and so shared by all elements. The component has
 * to be created before a highlight starts.
 */
using System.Collections;
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Canned highlights for interface elements, hosted by the one instance of the scene: a wobble followed by a jump
/// (<see cref="HiglightAnimation1"/>), and a pulsing scale followed by a full turn (<see cref="HighlightAnimation2"/>).
/// </summary>
public sealed class UIAnimations : Component
{
    public static UIAnimations? instance;

    public int rotationsAmount = 5;
    public float targetAngel = -10f;
    /// <summary>
    /// Seconds for one swing: both the length of its tween and the wait before the next.
    /// </summary>
    public float rotationsDelay = 0.01f;
    public float jumpPositionDeltaY = 40f;
    public float jumpAnimationDuration = 0.2f;

    /// <summary>Authoring data that no operation reads.</summary>
    public float animationsDelay = 5f;
    public Ease.Type rotationEaseType = Ease.Type.SineInOut;
    public Ease.Type jumpEaseType = Ease.Type.QuadOut;
    public float targetScale = 1.15f;
    /// <summary>
    /// Seconds for half a pulse, growing or shrinking, so a whole pulse takes 0.5 at this value.
    /// </summary>
    public float scaleDuration = 0.25f;
    public float fullRotationDuration = 0.6f;
    /// <summary>
    /// Seconds during which new pulses are started before the closing turn; a negative value skips
    /// the turn as well.
    /// </summary>
    public float scaleDuration_2 = 1.5f;
    public Ease.Type scaleEasing = Ease.Type.SineInOut;

    /// <summary>
    /// One slot for all elements: a wobble started on one element stops the wobble still running on
    /// another.
    /// </summary>
    static Routine? rotationZRoutine;
    static Routine? scaleAnimtionRoutine;
    static TweenCase? rotationZTween;
    static TweenCase? jumpYTween;
    static TweenCase? scaleAnimation;

    /// <summary>The element the test hooks animate.</summary>
    public RectTransform? testTransform;
    [NonSerialized] public UIAnimationsCase? uiCaseTest;

    /// <summary>
    /// Like the properties below, this throws a null reference while there is no instance.
    /// </summary>
    public static int RotationsAmount => instance!.rotationsAmount;
    public static float TargetAngel => instance!.targetAngel;
    public static float RotationsDelay => instance!.rotationsDelay;
    public static float JumpPositionDeltaY => instance!.jumpPositionDeltaY;
    public static float JumpAnimationDuration => instance!.jumpAnimationDuration;
    public static float AnimationsDelay => instance!.animationsDelay;
    public static Ease.Type RotationEaseType => instance!.rotationEaseType;
    public static Ease.Type JumpEaseType => instance!.jumpEaseType;
    public static float TargetScale => instance!.targetScale;
    public static float ScaleDuration => instance!.scaleDuration;
    public static float FullRotationDuration => instance!.fullRotationDuration;
    public static float ScaleDuration_2 => instance!.scaleDuration_2;
    public static Ease.Type ScaleEasing => instance!.scaleEasing;

    protected internal override void OnCreated() => instance = this;

    protected internal override void OnDestroyed()
    {
        // A newer instance may already have taken the slot, and it must keep it.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The returned case holds only the outer routine; killing it during the wait keeps the jump
    /// from starting.
    /// </summary>
    public static UIAnimationsCase HiglightAnimation1(RectTransform rectTransform)
    {
        var routine = instance!.StartRoutine(HiglightAnimation1Routine(rectTransform));
        return new UIAnimationsCase(rectTransform, routine);
    }

    public static IEnumerator HiglightAnimation1Routine(RectTransform rectTransform)
    {
        if (rotationZRoutine != null) instance!.StopRoutine(rotationZRoutine);
        rotationZRoutine = instance!.StartRoutine(RotationZAnimation(rectTransform, RotationsAmount, TargetAngel, RotationsDelay, RotationEaseType));
        // Outlasts the wobble: 0.01 × 5 + 0.2 = 0.25 s, against six swings of 0.01 s.
        yield return new WaitSeconds(RotationsDelay * RotationsAmount + 0.2f);
        JumpY(rectTransform, JumpPositionDeltaY, JumpEaseType);
    }

    /// <summary>A wobble of <paramref name="rotationsAmount"/> + 1 swings between ±<paramref name="angel"/>, ending at 0.</summary>
    public static IEnumerator RotationZAnimation(Transform transform, int rotationsAmount, float angel, float rotationsDelay, Ease.Type easeType)
    {
        for (int i = 0; i <= rotationsAmount; i++)
        {
            if (rotationZTween != null && rotationZTween.isActive) rotationZTween.Kill();
            // Each swing starts from the angle the element has now, so one cut short causes no
            // snap.
            rotationZTween = Tween.DoFloat(AngleZ(transform), angel, rotationsDelay, value => SetAngleZ(transform, value)).SetEasing(easeType);
            // With 5 and -10 the targets are -10, 10, -10, 10, -10, 0. The amount must be at least
            // 1 for the last swing to aim at 0.
            angel = i + 1 == rotationsAmount ? 0f : -angel;
            yield return new WaitSeconds(rotationsDelay);
        }
    }

    /// <summary>Lifts the element by <paramref name="targetPositionY"/> and lets it fall back, each way in the jump duration.</summary>
    public static void JumpY(RectTransform rectTransform, float targetPositionY, Ease.Type easeType)
    {
        if (jumpYTween != null && jumpYTween.isActive) jumpYTween.Kill();
        // Kept for the fall, which returns to this height; x is read again when the fall begins.
        float startY = rectTransform.AnchoredPosition.Y;
        float x = rectTransform.AnchoredPosition.X;
        jumpYTween = rectTransform.DOAnchoredPosition(new Vector3(x, startY + targetPositionY, 0f), JumpAnimationDuration).SetEasing(easeType).OnComplete(() =>
        {
            rectTransform.DOAnchoredPosition(new Vector3(rectTransform.AnchoredPosition.X, startY, 0f), JumpAnimationDuration).SetEasing(easeType);
        });
    }

    public static UIAnimationsCase HighlightAnimation2(RectTransform rectTransform)
    {
        var routine = instance!.StartRoutine(HiglightAnimation2Routine(rectTransform));
        return new UIAnimationsCase(rectTransform, routine);
    }

    public static IEnumerator HiglightAnimation2Routine(RectTransform rectTransform)
    {
        float remaining = ScaleDuration_2;
        if (remaining > 0f) scaleAnimtionRoutine = instance!.StartRoutine(ScaleAnimation(rectTransform));
        while (remaining >= 0f)
        {
            remaining -= Time.DeltaTime;
            yield return null;
            if (remaining <= 0f)
            {
                if (scaleAnimtionRoutine != null) instance!.StopRoutine(scaleAnimtionRoutine);
                // Stopping the routine leaves its last pulse running, so this waits one whole
                // pulse for the scale to return to 1 before the turn.
                yield return new WaitSeconds(2f * ScaleDuration);
                FullRotate(rectTransform);
            }
        }
    }

    /// <summary>Pulses the element to the target scale and back, over and over until stopped.</summary>
    public static IEnumerator ScaleAnimation(RectTransform rectTransform)
    {
        while (true)
        {
            // The easing shapes the growth only; the shrink starts from the completion callback.
            scaleAnimation = rectTransform.DOScale(TargetScale, ScaleDuration).SetEasing(ScaleEasing).OnComplete(() => rectTransform.DOScale(1f, ScaleDuration));
            yield return new WaitSeconds(2f * ScaleDuration);
        }
    }

    /// <summary>One full clockwise turn.</summary>
    public static void FullRotate(RectTransform rectTransform) =>
        Tween.DoFloat(AngleZ(rectTransform), -360f, FullRotationDuration, value => SetAngleZ(rectTransform, value));

    /// <summary>
    /// Does nothing without an instance, so a case can still be killed after the component is
    /// destroyed.
    /// </summary>
    public static void StopCaseRoutine(Routine routine) => instance?.StopRoutine(routine);

    public void TestAnimation1()
    {
        if (testTransform != null) uiCaseTest = HiglightAnimation1(testTransform);
    }

    public void TestAnimation2()
    {
        if (testTransform != null) uiCaseTest = HighlightAnimation2(testTransform);
    }

    /// <summary>
    /// Ends whichever test ran last, since both store their case in the same field.
    /// </summary>
    public void TestKillAnimation1() => uiCaseTest?.Kill();

    /// <summary>The element's turn about z in degrees, −180..180, where a swing starts from (interface elements turn about z only).</summary>
    public static float AngleZ(Transform transform)
    {
        var q = transform.LocalRotation;
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * Maths.Rad2Deg;
        // A quaternion and its negative are the same turn, so doubling the half angle can give
        // -350 for 10 degrees; adding 360 brings it back.
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// Replaces the whole rotation, so a turn about x or y is lost.
    /// </summary>
    static void SetAngleZ(Transform transform, float degrees) => transform.LocalRotation = Rotation.Euler(0f, 0f, degrees);
}
