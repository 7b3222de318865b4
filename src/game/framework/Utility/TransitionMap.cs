namespace TrelGame;

/// <summary>For each state, the function that gives the next state from an event and the machine's context.</summary>
public sealed class TransitionMap<I, E, S>
    where I : notnull
{
    public readonly Dictionary<I, Func<E, S, I>> transitions = new();

    /// <summary>Adds the transition function of a state (a state given twice is an error); returns this map.</summary>
    public TransitionMap<I, E, S> AddTransition(I state, Func<E, S, I> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        if (!transitions.TryAdd(state, func))
        {
            throw new ArgumentException($"state {state} already has a transition", nameof(state));
        }
        return this;
    }
}
