namespace Kestrel.Host;

/// <summary>An animator's states and the triggers that move between them (authoring data).</summary>
public sealed class AnimatorController
{
    /// <summary>One state: a name, its cycle length in seconds, a speed and an optional float parameter that multiplies it.</summary>
    public sealed class State
    {
        public string name = "";
        public float length = 1f;
        public float speed = 1f;
        public string? speedParameter;

        public int NameHash => Animator.StringToHash(name);
    }

    /// <summary>A trigger that moves to a state, from any state or from one named state.</summary>
    public sealed class Transition
    {
        public string trigger = "";
        public string? fromState;
        public string toState = "";

        public int TriggerHash => Animator.StringToHash(trigger);
    }

    public string name = "Controller";
    public List<State> states = new();
    public List<Transition> transitions = new();

    public State? FindState(int hash)
    {
        foreach (var state in states)
            if (state.NameHash == hash) return state;
        return null;
    }
}
