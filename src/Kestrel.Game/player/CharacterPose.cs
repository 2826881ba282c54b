/*
 * Recomputes the whole pose on each frame from the animator's current state and the time spent in
 * it, so no keyframes are read here. The rest positions taken at creation are the base for the
 * offsets, and only the lean carries over from frame to frame. PlayerBehavior sets the run trigger
 * and the multiplier that this code reads back.
 */
using System.Numerics;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// Poses the character's model from its animator: a soft breathing bob with a swaying sprout while idle, a bouncing
/// trot with swinging feet while running (its pace follows "Movement Multiplier"), and a blink now and then.
/// </summary>
public sealed class CharacterPose : Component
{
    public static readonly int RunState = Animator.StringToHash("Run");

    public Animator animator;
    public Transform body;
    public Transform eyes;
    public Transform sprout;
    public Transform leftFoot;
    public Transform rightFoot;

    /// <summary>Seconds between blinks.</summary>
    public float blinkInterval = 3.1f;

    /// <summary>
    /// Offsets are added to these rest positions rather than to the current ones, so the bob never
    /// accumulates. Body and both feet must be assigned before OnCreated runs.
    /// </summary>
    [NonSerialized] Vector3 bodyRest;
    [NonSerialized] Vector3 leftRest;
    [NonSerialized] Vector3 rightRest;
    [NonSerialized] float lean;

    protected internal override void OnCreated()
    {
        bodyRest = body.LocalPosition;
        leftRest = leftFoot.LocalPosition;
        rightRest = rightFoot.LocalPosition;
    }

    protected internal override void OnFrame()
    {
        var state = animator.controller?.FindState(animator.CurrentState);
        float length = state?.length ?? 1f;
        // One state length is one full turn of the sine; without a state the length falls back to
        // 1 second.
        float phase = animator.StateTime / length * MathF.PI * 2f;
        bool running = animator.CurrentState == RunState;
        float targetLean = running ? 10f * MathF.Max(0.3f, animator.GetFloat(PlayerBehavior.MOVEMENT_MULTIPLIER_HASH)) : 0f;
        // Closes a share of the gap per frame; the cap at 1 prevents overshoot when a frame lasts
        // longer than 0.1 s.
        lean += (targetLean - lean) * MathF.Min(1f, Time.DeltaTime * 10f);

        if (running)
        {
            // The absolute value gives two hops per cycle, one for each foot's lift.
            float bounce = MathF.Abs(MathF.Sin(phase));
            body.LocalPosition = bodyRest + new Vector3(0f, bounce * 0.2f, 0f);
            body.LocalScale = new Vector3(1f + 0.04f * (1f - bounce), 1f - 0.06f * (1f - bounce), 1f + 0.04f * (1f - bounce));
            float swing = MathF.Sin(phase);
            leftFoot.LocalPosition = leftRest + new Vector3(0f, MathF.Max(0f, swing) * 0.3f, swing * 0.4f);
            rightFoot.LocalPosition = rightRest + new Vector3(0f, MathF.Max(0f, -swing) * 0.3f, -swing * 0.4f);
            sprout.LocalEulerAngles = new Vector3(-15f - 10f * bounce, 0f, 6f * swing);
        }
        else
        {
            float breath = MathF.Sin(phase);
            body.LocalPosition = bodyRest + new Vector3(0f, breath * 0.04f, 0f);
            body.LocalScale = new Vector3(1f - 0.015f * breath, 1f + 0.03f * breath, 1f - 0.015f * breath);
            leftFoot.LocalPosition = leftRest;
            rightFoot.LocalPosition = rightRest;
            sprout.LocalEulerAngles = new Vector3(0f, 0f, 9f * MathF.Sin(phase * 0.5f));
        }
        body.LocalRotation = Host.Rotation.Euler(lean, 0f, 0f);

        // The eyes are squashed for the first 0.12 s of each interval, whatever the animator
        // state.
        float blink = Time.GameTime % blinkInterval;
        eyes.LocalScale = new Vector3(1f, blink < 0.12f ? 0.15f : 1f, 1f);
    }
}
