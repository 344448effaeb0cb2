namespace NineBanners.Engine.Animation;

/// <summary>
/// A shared, immutable description of an animator: its states (the first is where it starts)
/// and which trigger enters which state. Triggers work from any state, and a trigger of the
/// state already playing restarts it.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorState[] _states;
    private readonly Dictionary<string, int> _stateByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateByTrigger = new(StringComparer.Ordinal);

    public AnimatorController(string name, IReadOnlyList<AnimatorState> states, params (string trigger, string state)[] triggers)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (states.Count == 0) throw new ArgumentException($"Controller {name} has no states", nameof(states));
        this.name = name;
        _states = new AnimatorState[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i] ?? throw new ArgumentException($"State {i} of controller {name} is missing", nameof(states));
            if (!_stateByName.TryAdd(s.name, i)) throw new ArgumentException($"Controller {name} has two states named {s.name}", nameof(states));
            _states[i] = s;
        }
        foreach (var (trigger, state) in triggers)
        {
            ArgumentException.ThrowIfNullOrEmpty(trigger);
            if (!_stateByName.TryGetValue(state, out var index))
                throw new ArgumentException($"Trigger {trigger} of controller {name} enters unknown state {state}", nameof(triggers));
            if (!_stateByTrigger.TryAdd(trigger, index))
                throw new ArgumentException($"Controller {name} has trigger {trigger} twice", nameof(triggers));
        }
    }

    /// <summary>One state per clip, named after it and entered by the trigger of the same name.</summary>
    public static AnimatorController FromClips(string name, params AnimationClip[] clips)
    {
        var states = new AnimatorState[clips.Length];
        var triggers = new (string, string)[clips.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            states[i] = new AnimatorState(clips[i].name, clips[i]);
            triggers[i] = (clips[i].name, clips[i].name);
        }
        return new AnimatorController(name, states, triggers);
    }

    public string name { get; }
    public int stateCount => _states.Length;
    /// <summary>The state an animator starts in.</summary>
    public int defaultState => 0;

    public AnimatorState GetState(int index) => _states[index];

    /// <summary>Index of the state named <paramref name="stateName"/>, or -1.</summary>
    public int FindState(string stateName) => _stateByName.TryGetValue(stateName, out var i) ? i : -1;

    /// <summary>Index of the state <paramref name="trigger"/> enters, or -1 when the controller has no such trigger.</summary>
    public int StateForTrigger(string trigger) => _stateByTrigger.TryGetValue(trigger, out var i) ? i : -1;

    public override string ToString() => name;
}
