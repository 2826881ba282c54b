using Kestrel.Host;

namespace Kestrel;

/// <summary>Shows the coin balance on a screen (the game's HUD, the store, the chest room), counting up when coins come in.</summary>
public sealed class CoinCounter : Component
{
    public TextLabel label;

    /// <summary>What pulses when coins come in; none pulses nothing.</summary>
    public Transform? pulseTarget;

    [NonSerialized] CountingNumber? number;

    CountingNumber Number => number ??= new CountingNumber(label, pulseTarget);

    protected internal override void OnEnabled()
    {
        Number.Set(CoinWallet.Balance);
        CoinWallet.BalanceChanged += Changed;
    }

    protected internal override void OnDisabled() => CoinWallet.BalanceChanged -= Changed;

    void Changed(int balance) => Number.Change(balance);

    protected internal override void OnFrame() => Number.Step(Time.UnscaledDeltaTime);
}
