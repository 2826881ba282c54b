namespace Kestrel;

/// <summary>The press-feedback button whose press is usually shown by an animator's triggers; its click event runs after the release.</summary>
public sealed class UXButtonAnimator : BaseButton
{
    public ButtonClickEvent onClick = new();

    [NonSerialized] TweenCallback? invokeClick;

    /// <summary>The callback handed in is ignored: an accepted release always runs <see cref="onClick"/>.</summary>
    public override void OnClick(TweenCallback? callback) => base.OnClick(invokeClick ??= () => onClick?.Invoke());
}
