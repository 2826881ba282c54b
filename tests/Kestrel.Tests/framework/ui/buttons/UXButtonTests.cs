/*
 * Presses and releases buttons with a simulated pointer and checks when listeners run, how the
 * scale moves and when a click is cancelled. AddButton configures the component on an inactive
 * object and then activates it. Pointer sends one input state and runs one frame, and Frames lets
 * the animations play on. Listeners run when the release animation ends and not at the release
 * itself, so tests run further frames before they read clicks.
 */
using System.Numerics;
using Kestrel.Host;
using Kestrel.Tests.Framework.Tween;
using Kestrel.Tests.Host.UI;

namespace Kestrel.Tests.UI.Buttons;

public class UXButtonTests : TweenTest
{
    /// <summary>
    /// The button covers x 0 to 200 and y 0 to 100 and the other image x 300 to 400, so these
    /// points hit the button, the other image and neither.
    /// </summary>
    static readonly Vector2 OnButton = new(50f, 50f);
    static readonly Vector2 OnOther = new(350f, 50f);
    static readonly Vector2 OnNothing = new(700f, 700f);
    const float Step = 0.01f;

    readonly Canvas canvas;
    readonly Image image;
    int clicks;

    public UXButtonTests()
    {
        canvas = UiFixture.Canvas();
        image = UiFixture.Image(canvas.Transform, "button", 0f, 0f, 200f, 100f);
        UiFixture.Image(canvas.Transform, "other", 300f, 0f, 100f, 100f);
    }

    UXButton AddButton() => AddButton<UXButton>(BaseButton.AnimationType.Tween, b => b.onClick.AddListener(() => clicks++));

    T AddButton<T>(BaseButton.AnimationType type, Action<T> listen) where T : BaseButton, new()
    {
        image.SceneObject.SetActive(false);
        var button = image.SceneObject.AddComponent<T>();
        button.graphic = image;
        button.animationType = type;
        if (type == BaseButton.AnimationType.Animator) button.animator = image.SceneObject.AddComponent<Animator>();
        listen(button);
        image.SceneObject.SetActive(true);
        return button;
    }

    BaseButton AddButton(Type kind, BaseButton.AnimationType type) => kind == typeof(UXButton)
        ? AddButton<UXButton>(type, b => b.onClick.AddListener(() => clicks++))
        : AddButton<UXButtonAnimator>(type, b => b.onClick.AddListener(() => clicks++));

    static void Pointer(Vector2 at, bool held, float delta = Step)
    {
        // Press and release are handled in here, before Engine.Frame advances the tweens, so an
        // animation started by this input already gets delta seconds in the same call.
        Input.BeginFrame(at, held, Vector2.Zero);
        Engine.Frame(delta);
    }

    float Scale => image.Transform.LocalScale.X;

    /// <summary>
    /// The last two values bracket the end of the release animation in seconds. The animation type
    /// decides them and not the button class: both classes finish between 0.03 and 0.06 with Tween,
    /// and between 0.06 and 0.09 with Animator.
    /// </summary>
    [Theory]
    [InlineData(typeof(UXButton), BaseButton.AnimationType.Tween, 0.03f, 0.06f)]
    [InlineData(typeof(UXButton), BaseButton.AnimationType.Animator, 0.06f, 0.09f)]
    [InlineData(typeof(UXButtonAnimator), BaseButton.AnimationType.Animator, 0.06f, 0.09f)]
    [InlineData(typeof(UXButtonAnimator), BaseButton.AnimationType.Tween, 0.03f, 0.06f)]
    public void An_accepted_release_runs_the_listeners_once_after_the_release_animation(Type kind, BaseButton.AnimationType type, float notYet, float done)
    {
        var button = AddButton(kind, type);

        // Five held frames of 0.01 s give the press tween time to reach PressedScale.
        Pointer(OnButton, true);
        Pointer(OnButton, true);
        Pointer(OnButton, true);
        Pointer(OnButton, true);
        Pointer(OnButton, true);
        if (type == BaseButton.AnimationType.Tween) Assert.Equal(BaseButton.PressedScale, Scale, 5);
        else Assert.True(button.animator!.IsTriggerSet(Animator.StringToHash("PointerDown")));

        // A delta of 0 keeps this frame from using up part of the release animation, so the frames
        // counted below start at its beginning.
        Pointer(OnButton, false, 0f);
        Frames((int)MathF.Round(notYet / Step), Step);
        Assert.Equal(0, clicks);
        Frames((int)MathF.Round((done - notYet) / Step), Step);
        Assert.Equal(1, clicks);
        Assert.False(button.IsClickCanceled);
        Assert.Equal(1f, Scale, 5);
        // Another 0.2 s shows that the listeners do not run a second time.
        Frames(20, Step);
        Assert.Equal(1, clicks);
    }

    public static TheoryData<Vector2> ReleasesElsewhere => new() { OnOther, OnNothing };

    [Theory]
    [MemberData(nameof(ReleasesElsewhere))]
    public void A_release_over_another_object_or_over_nothing_plays_the_animation_but_runs_no_listener(Vector2 releaseAt)
    {
        var button = AddButton();

        Pointer(OnButton, true);
        Frames(5, Step);
        // The pointer moves while still held, so the press belongs to the button and only the
        // release happens elsewhere.
        Pointer(releaseAt, true);
        Pointer(releaseAt, false);
        Frames(10, Step);

        Assert.True(button.IsClickCanceled);
        Assert.Equal(0, clicks);
        Assert.Equal(1f, Scale, 5);
    }

    [Fact]
    public void A_second_tap_completes_the_first_release_so_both_clicks_arrive_and_the_scale_settles_at_one()
    {
        AddButton();

        Pointer(OnButton, true);
        Pointer(OnButton, false);
        // the release animation is still running when the next press lands: it jumps to its end first
        Input.BeginFrame(OnButton, true, Vector2.Zero);
        Assert.Equal(1f, Scale, 5);
        Engine.Frame(Step);
        // Jumping to the end of the release animation also delivers its click, so the first tap is
        // not lost.
        Assert.Equal(1, clicks);
        Pointer(OnButton, false);
        // This press again lands one frame into a release animation and completes it, which leaves
        // only the third release to play out in the frames below.
        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Frames(10, Step);

        Assert.Equal(3, clicks);
        Assert.Equal(1f, Scale, 5);
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_its_disabled_colour_plays_nothing_and_runs_no_listener()
    {
        var button = AddButton();
        button.normalColor = new Color(0.2f, 0.6f, 1f);
        button.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.4f);
        button.canvasGroup = image.SceneObject.AddComponent<CanvasGroup>();

        Pointer(OnButton, true);
        button.Interactable = false;
        // The setter writes the colour and the group's alpha at once, without waiting for a frame;
        // the alpha is that of disabledColor, 0.4.
        Assert.Equal(button.disabledColor, image.color);
        Assert.Equal(0.4f, button.canvasGroup.alpha);
        // the press tween that already ran is completed all the same
        Pointer(OnButton, false);
        Assert.True(button.RunningTween!.isCompleted);
        // No release animation follows on a disabled button, so it keeps the pressed scale, and
        // the tap below does not change that either.
        Assert.Equal(BaseButton.PressedScale, Scale, 5);
        Frames(10, Step);
        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Frames(10, Step);
        Assert.Equal(0, clicks);
        Assert.Equal(BaseButton.PressedScale, Scale, 5);

        button.Interactable = true;
        Assert.Equal(button.normalColor, image.color);
        Assert.Equal(1f, button.canvasGroup.alpha);
        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Frames(10, Step);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Switching_the_animator_writes_its_state_and_switches_it()
    {
        var button = AddButton(typeof(UXButtonAnimator), BaseButton.AnimationType.Animator);

        button.EnableAnimator = false;

        Assert.False(button.animator!.Enabled);
        Assert.False(button.EnableAnimator);
        // The setter logs the value it is given, and the single assignment above accounts for the
        // only line.
        Assert.Equal(new[] { "Enable property: False" }, Lines(LogLevel.Info));
    }

    [Fact]
    public void Listeners_bound_on_a_template_call_the_clone_of_their_target()
    {
        var template = SceneObject.CreateTemplate("Panel", rect: true);
        template.AddComponent<Canvas>();
        var target = template.AddComponent<ClickCounter>();
        var buttonImage = UiFixture.Image(template.Transform, "button", 0f, 0f, 200f, 100f);
        var button = buttonImage.SceneObject.AddComponent<UXButton>();
        button.graphic = buttonImage;
        // The target is passed as an argument and not captured by the lambda, which lets the
        // clone's button call the clone's counter. A captured variable would still point at the
        // template's counter.
        button.onClick.Bind(target, static t => t.count++);

        var clone = SceneObject.Instantiate(template);
        Pointer(OnButton, true);
        Pointer(OnButton, false);
        Frames(10, Step);

        Assert.Equal(0, target.count);
        Assert.Equal(1, clone.GetComponent<ClickCounter>()!.count);
    }

    sealed class ClickCounter : Component
    {
        public int count;
    }
}
