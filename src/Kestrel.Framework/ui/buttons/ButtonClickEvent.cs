using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The click event of a button: listeners bound in authoring data (<see cref="Bind{T}"/>, which survive
/// instantiation) and listeners added in code, called in that order.
/// </summary>
[Serializable]
public sealed class ButtonClickEvent
{
    public ButtonClickCall[] calls = Array.Empty<ButtonClickCall>();

    [NonSerialized] Action? listeners;

    /// <summary>Binds a call on a component; <paramref name="call"/> must use only its argument (a static lambda).</summary>
    public void Bind<T>(T target, Action<T> call) where T : Component
    {
        var bound = new ButtonClickCall { target = target, call = c => call((T)c) };
        Array.Resize(ref calls, calls.Length + 1);
        calls[^1] = bound;
    }

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners -= listener;

    /// <summary>Removes the listeners added in code; bound calls stay.</summary>
    public void RemoveAllListeners() => listeners = null;

    public void Invoke()
    {
        foreach (var bound in calls)
            if (bound.target != null && bound.target.IsAlive) bound.call(bound.target);
        listeners?.Invoke();
    }
}
