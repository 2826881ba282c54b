/*
 * Gives transforms, graphics, text, cameras, audio sources and materials one-line tweens that run
 * on the scheduler's lists. A call builds a new case from the target and the end value, sets
 * duration, clock and list, and finally lets StartTween pass it to Tween.AddTween, which files it
 * by the tweenType it holds at that moment. SetType therefore has to come before StartTween, and
 * Tween.Init must already have allocated the lists. From then on the scheduler's passes drive the
 * case, and nothing here keeps a reference to it. DoFollow and DOPingPongScale use float.MaxValue
 * as duration because elapsed time is not what ends them.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Creates, configures and starts a tween case in one call on its target, and returns the case so that the caller
/// can chain <see cref="TweenCase.SetEasing"/>, <see cref="TweenCase.OnComplete"/> or <see cref="TweenCase.Kill"/>.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Turns to world Euler angles.</summary>
    public static TweenCase DORotate(this Transform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomRotateAngle(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Turns to a world rotation.</summary>
    public static TweenCase DORotate(this Transform tween, Quaternion resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomRotateQuaternion(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Turns to a local rotation.</summary>
    public static TweenCase DOLocalRotate(this Transform tween, Quaternion resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLocalRotate(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Turns to local Euler angles.</summary>
    public static TweenCase DOLocalRotate(this Transform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLocalRotateAngle(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Moves to a world position.</summary>
    public static TweenCase DOMove(this Transform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomPosition(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Progress grows by delta time divided by time in each pass. With a time of 1 and passes of
    /// 0.25 seconds it reads 0.25, 0.5, 0.75 and 1, and the fourth pass writes the final value and
    /// runs the completion callback.
    /// </summary>
    public static TweenCase DOMoveX(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomPositionX(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// A time of 0 is allowed: the first pass with a delta above zero makes an infinite step, which
    /// clamps to 1 and completes the case. A pass with a delta of 0 adds nothing, so the case then
    /// waits for the next one.
    /// </summary>
    public static TweenCase DOMoveY(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomPositionY(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Starting a case does not look for others on the same transform. Tweens for several axes run
    /// side by side, and a second call for the same axis does not stop the first: both are
    /// advanced, in the order they were started. Kill the earlier case when the new one is meant to
    /// replace it.
    /// </summary>
    public static TweenCase DOMoveZ(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomPositionZ(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Moves world x and z, leaving y to others.</summary>
    public static TweenCase DOMoveXZ(this Transform tween, float resultValueX, float resultValueZ, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomPositionXZ(tween, resultValueX, resultValueZ).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Moves through a list of points (at least one).</summary>
    public static TweenCase DoPath(this Transform tween, Vector3[] path, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomDoPath(tween, path).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Moves toward another transform at a fixed speed until within the minimum distance; runs until then or until killed.</summary>
    public static TweenCase DoFollow(this Transform tween, Transform target, float speed, float minimumDistance, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomFollow(tween, target, speed, minimumDistance).SetTime(float.MaxValue).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Scales the local scale.</summary>
    public static TweenCase DOScale(this Transform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomScale(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Scales the local scale to (v, v, v).</summary>
    public static TweenCase DOScale(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomScale(tween, new Vector3(resultValue, resultValue, resultValue)).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// The case starts out with linear easing, and a chained SetEasing replaces it before the first
    /// step. Curves such as BackOut hand the case a progress above 1 on the way, for example 1.375
    /// at the halfway point, which suits a scale that should overshoot and settle.
    /// </summary>
    public static TweenCase DOScaleX(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomScaleX(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// The duration is read again at every step, so SetTime on the returned case changes the speed
    /// of what is left and keeps the progress made. At progress 0.5, a new time of 4 and passes of
    /// 1 second add 0.25 each, so two more passes finish it.
    /// </summary>
    public static TweenCase DOScaleY(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomScaleY(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Kill on the returned case stops it without DefaultComplete, so no final value is written and
    /// the completion callback does not run. Use Complete when the end value has to be reached.
    /// </summary>
    public static TweenCase DOScaleZ(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomScaleZ(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Scales to the first value in the first time, then to the second in the second time, each leg with its own easing.</summary>
    public static TweenCase DOPushScale(this Transform tween, Vector3 firstScale, Vector3 secondScale, float firstScaleTime, float secondScaleTime,
        Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomPushScale(tween, firstScale, secondScale, firstScaleTime, secondScaleTime, firstScaleEasing, secondScaleEasing)
            .SetTime(firstScaleTime + secondScaleTime).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>The same with uniform scales (v, v, v).</summary>
    public static TweenCase DOPushScale(this Transform tween, float firstScale, float secondScale, float firstScaleTime, float secondScaleTime,
        Ease.Type firstScaleEasing = Ease.Type.Linear, Ease.Type secondScaleEasing = Ease.Type.Linear, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        tween.DOPushScale(new Vector3(firstScale, firstScale, firstScale), new Vector3(secondScale, secondScale, secondScale), firstScaleTime, secondScaleTime,
            firstScaleEasing, secondScaleEasing, unscaledTime, tweenType);

    /// <summary>Scales up and down between two values forever (<paramref name="time"/> is the half period), on the per-frame list, until killed.</summary>
    public static TweenCase DOPingPongScale(this Transform tween, float minValue, float maxValue, float time,
        Ease.Type positiveScaleEasing = Ease.Type.Linear, Ease.Type negativeScaleEasing = Ease.Type.Linear, bool unscaledTime = false) =>
        new TweenCaseTransfomPingPongScale(tween, minValue, maxValue, time, positiveScaleEasing, negativeScaleEasing)
            .SetTime(float.MaxValue).SetUnscaledMode(unscaledTime).SetType(TweenType.Frame).StartTween();

    /// <summary>Moves the local position.</summary>
    public static TweenCase DOLocalMove(this Transform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLocalMove(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// The counterpart of DOMoveX on the local position. The time must not be negative: the steps
    /// would be negative too, progress would be held at 0 and the case would never complete by
    /// itself.
    /// </summary>
    public static TweenCase DOLocalMoveX(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLocalPositionX(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// When this is called from a completion callback of the same list, the new case lands at the
    /// end of that list and is advanced in the pass already running. Chained moves therefore follow
    /// each other without an idle frame.
    /// </summary>
    public static TweenCase DOLocalMoveY(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLocalPositionY(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Choose the list through the tweenType argument and not with SetType on the returned case.
    /// The case is already in a slot by then, and a later kill would be looked up in the list of
    /// the new type, where the case holds no slot.
    /// </summary>
    public static TweenCase DOLocalMoveZ(this Transform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLocalPositionZ(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Turns to look at a point that travels from the transform's position to the target.</summary>
    public static TweenCase DOLookAt(this Transform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLookAt(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Turns about z so that one axis points at the target.</summary>
    public static TweenCase DOLookAt2D(this Transform tween, Vector3 resultValue, TweenCaseTransfomLookAt2D.LookAtType type, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomLookAt2D(tween, resultValue, type).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Shakes around the world position.</summary>
    public static TweenCase DOShake(this Transform tween, float magnitude, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTransfomShake(tween, magnitude).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Moves the anchored position (x and y).</summary>
    public static TweenCase DOAnchoredPosition(this RectTransform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseRectTransformAnchoredPosition(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Shakes the anchored position.</summary>
    public static TweenCase DOAnchoredPositionShake(this RectTransform tween, float magnitude, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseRectTransformShake(tween, magnitude).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Scales the size delta by a factor.</summary>
    public static TweenCase DOSizeScale(this RectTransform tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseRectTransformSizeScale(tween, tween.SizeDelta * resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Changes the size delta to the vector's x and y.</summary>
    public static TweenCase DOSize(this RectTransform tween, Vector3 resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseRectTransformSizeScale(tween, new Vector2(resultValue.X, resultValue.Y)).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// The overload is chosen by the compile-time type of the receiver, so a variable typed as the
    /// base Renderer does not reach this method.
    /// </summary>
    public static TweenCase DOColor(this SpriteRenderer tween, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseSpriteRendererColor(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// The scheduler calls Validate before every step. When it fails, the case is killed without a
    /// final value and without its completion callback, so work that must happen even then should
    /// not depend on OnComplete alone.
    /// </summary>
    public static TweenCase DOFade(this SpriteRenderer tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseSpriteRendererFade(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// With unscaledTime false the case is skipped while Time.TimeScale is 0 and carries on from
    /// the same progress afterwards. Pass true for interface animation that has to run while the
    /// game is paused that way.
    /// </summary>
    public static TweenCase DOColor(this Image tween, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseImageColor(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Complete on the returned case only sets progress to 1 and marks it completed. The final
    /// value and the callback come in the next pass that advances it, which for a scaled case means
    /// not before Time.TimeScale leaves 0.
    /// </summary>
    public static TweenCase DOFade(this Image tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseImageFade(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// BackIn, BackOut and the elastic curves give eased progress outside 0..1, for example -0.375
    /// for BackIn at the halfway point. Prefer a curve that stays in range, such as QuadOut, when
    /// the amount must not pass its end values.
    /// </summary>
    public static TweenCase DOFillAmount(this Image tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseImageFill(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// The end size is a whole number, while the progress that drives the case is fractional, so
    /// there are usually more steps than distinct sizes between start and end.
    /// </summary>
    public static TweenCase DOFontSize(this TextLabel tween, int resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTextFontSize(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// If a tween collection is open, StartTween adds the case to it before this method returns.
    /// The collection's counter is thus attached ahead of any OnComplete chained by the caller, and
    /// when this case is the last to finish, the collection's callback runs before the case's own.
    /// </summary>
    public static TweenCase DOFade(this TextLabel tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTextFade(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Inside an open collection, killing this case keeps the collection's callback from running,
    /// because the completed count can then no longer reach the number of members.
    /// </summary>
    public static TweenCase DOColor(this TextLabel tween, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTextColor(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// A long frame cannot carry the case past its end: with a time of 0.25 and a delta of 0.5 the
    /// step is 2, progress is clamped to 1 and the case completes in that one pass.
    /// </summary>
    public static TweenCase DOFontSize(this TextMesh tween, int resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTextMeshFontSize(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Pause on the returned case keeps its progress and its slot. Validate still runs in every
    /// pass while it is paused, so the case can be killed before Resume is called.
    /// </summary>
    public static TweenCase DOFade(this TextMesh tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTextMeshFade(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// It does no harm to keep the returned case after it has finished. Completion kills it and
    /// leaves isKilling set, so a later Kill does nothing and does not queue it for removal a
    /// second time.
    /// </summary>
    public static TweenCase DOColor(this TextMesh tween, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseTextMeshColor(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// Every call allocates a new case and takes a slot until the end of the pass in which it
    /// completes or is removed. Starting one on each frame instead of once per change fills the
    /// list, which then grows by 50 slots with a warning.
    /// </summary>
    public static TweenCase DOFade(this CanvasGroup tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseCanvasGroupFade(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// For a cross-fade, start one case per source with the same time and clock. They go into the
    /// same list and are advanced in the same passes, so their progress stays in step unless one of
    /// them is paused or killed.
    /// </summary>
    public static TweenCase DOVolume(this AudioSource tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseAudioSourceVolume(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Changes a colour property of the material.</summary>
    public static TweenCase DOColor(this Material tween, int colorID, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseMaterialColor(colorID, tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Changes a float property of the material.</summary>
    public static TweenCase DoFloat(this Material tween, int floatId, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseMaterialFloat(floatId, tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Changes a colour in the renderer's property block.</summary>
    public static TweenCase DOPropertyBlockColor(this Renderer tween, int colorID, MaterialPropertyBlock materialPropertyBlock, Color resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCasePropertyBlockColor(colorID, materialPropertyBlock, tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Changes a float in the renderer's property block.</summary>
    public static TweenCase DOPropertyBlockFloat(this Renderer tween, int floatID, MaterialPropertyBlock materialPropertyBlock, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCasePropertyBlockFloat(floatID, materialPropertyBlock, tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Changes the orthographic size.</summary>
    public static TweenCase DOSize(this Camera tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseCameraSize(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>
    /// The counterpart of DOSize for the field of view. The tweenType decides which scheduler
    /// callback advances the case: per frame, physics step or after the frame. Pick the one that
    /// fits the other code moving this camera, so that both change at the same point of the frame.
    /// </summary>
    public static TweenCase DOFieldOfView(this Camera tween, float resultValue, float time, bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseCameraFOV(tween, resultValue).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();

    /// <summary>Hands start, result and eased progress to an action every step; the object is not stored, so nothing ends the case early.</summary>
    public static TweenCase DOAction<T>(this object tween, Action<T, T, float> action, T startValue, T resultValue, float time,
        bool unscaledTime = false, TweenType tweenType = TweenType.Frame) =>
        new TweenCaseAction<T>(startValue, resultValue, action).SetTime(time).SetUnscaledMode(unscaledTime).SetType(tweenType).StartTween();
}
