namespace Kestrel;

/// <summary>The press-feedback button of the interface: its click event runs once the release animation has finished.</summary>
public sealed class UXButton : BaseButton
{
    public ButtonClickEvent onClick = new();

    [NonSerialized] TweenCallback? invokeClick;

    /// <summary>The callback handed in is ignored: an accepted release always runs <see cref="onClick"/>.</summary>
    public override void OnClick(TweenCallback? callback) => base.OnClick(invokeClick ??= () => onClick?.Invoke());
}
