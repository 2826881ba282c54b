/*
 * Adds a saved counter to an achievement; AchievementManager's static methods raise it, compare it
 * with requiredState and do the unlocking.
 */
namespace Kestrel;

/// <summary>Base of the achievements with a counter that unlocks them once it reaches <see cref="RequiredState"/>.</summary>
public abstract class AchievementCounter : Achievement
{
    public int requiredState;
    public int currentState;

    public int RequiredState => requiredState;

    public int CurrentState
    {
        get => currentState;
        set => currentState = value;
    }

    public override bool Check() => false;

    public override bool Check(int value) => true;

    public override void GetReward() { }

    public override void Forget()
    {
        isUnlocked = false;
        currentState = 0;
    }

    public override SavableObject SaveObject() => new AchievementSave(id, isUnlocked, currentState);

    public override void LoadObject(SavableObject savableObject)
    {
        // Record gives null for a missing or foreign record, so both fields then keep their
        // values.
        if (Record(savableObject) is not { } save) return;
        isUnlocked = save.isUnlocked;
        currentState = save.currentState;
    }

    /// <summary>
    /// The cast forces float division: 3 of 4 gives 0.75, not 0. The result is not capped at 1.
    /// </summary>
    public override float ProgressValue() => (float)currentState / requiredState;
}
