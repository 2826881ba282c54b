namespace Kestrel.Host;

/// <summary>
/// Parameters and states by name hash. A trigger moves the animator to the state its controller links it to; floats,
/// bools and integers are read by the states (for example a run cycle's speed). The back end or a game component
/// poses the model from <see cref="CurrentState"/> and <see cref="StateTime"/>.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;

    /// <summary>Playback speed of every state.</summary>
    public float speed = 1f;

    [NonSerialized] Dictionary<int, float>? floats;
    [NonSerialized] Dictionary<int, int>? ints;
    [NonSerialized] HashSet<int>? triggers;
    [NonSerialized] int currentState;
    [NonSerialized] float stateTime;

    /// <summary>The hash of a parameter or state name (the same name always gives the same hash).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    public int CurrentState => currentState;

    /// <summary>Seconds spent in the current state, scaled by <see cref="speed"/> and the state's speed parameter.</summary>
    public float StateTime => stateTime;

    public void SetTrigger(int hash)
    {
        (triggers ??= new HashSet<int>()).Add(hash);
        ApplyTriggers();
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => triggers?.Remove(hash);

    public bool IsTriggerSet(int hash) => triggers != null && triggers.Contains(hash);

    public void SetFloat(int hash, float value) => (floats ??= new Dictionary<int, float>())[hash] = value;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public float GetFloat(int hash) => floats != null && floats.TryGetValue(hash, out var v) ? v : 0f;

    public void SetInteger(int hash, int value) => (ints ??= new Dictionary<int, int>())[hash] = value;

    public int GetInteger(int hash) => ints != null && ints.TryGetValue(hash, out var v) ? v : 0;

    public void SetBool(int hash, bool value) => SetInteger(hash, value ? 1 : 0);

    public bool GetBool(int hash) => GetInteger(hash) != 0;

    /// <summary>Jumps to a state from its start.</summary>
    public void Play(int stateHash, float normalizedTime = 0f)
    {
        currentState = stateHash;
        var state = controller?.FindState(stateHash);
        stateTime = state != null ? normalizedTime * state.length : 0f;
    }

    public void Play(string stateName) => Play(StringToHash(stateName));

    protected internal override void OnCreated()
    {
        if (controller != null && controller.states.Count > 0) Play(controller.states[0].NameHash);
    }

    protected internal override void OnFrame()
    {
        var state = controller?.FindState(currentState);
        float multiplier = state != null && state.speedParameter != null ? GetFloat(StringToHash(state.speedParameter)) : 1f;
        stateTime += Time.DeltaTime * speed * (state?.speed ?? 1f) * multiplier;
        ApplyTriggers();
    }

    void ApplyTriggers()
    {
        if (controller == null || triggers == null || triggers.Count == 0) return;
        foreach (var transition in controller.transitions)
        {
            if (!triggers.Contains(transition.TriggerHash)) continue;
            if (transition.fromState != null && StringToHash(transition.fromState) != currentState) continue;
            triggers.Remove(transition.TriggerHash);
            if (StringToHash(transition.toState) != currentState) Play(StringToHash(transition.toState));
            return;
        }
    }
}
