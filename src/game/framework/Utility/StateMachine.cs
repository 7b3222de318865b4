namespace TrelGame;

/// <summary>A finite state machine: each step hands the event and the context to the current state's transition.</summary>
public sealed class StateMachine<I, E, S>
    where I : notnull
{
    public readonly I initialState;
    public I currentState;
    public readonly S state;
    public readonly TransitionMap<I, E, S> transitionMap;

    public StateMachine(S state, I initialState, TransitionMap<I, E, S> transitionMap)
    {
        ArgumentNullException.ThrowIfNull(transitionMap);
        this.state = state;
        this.initialState = initialState;
        currentState = initialState;
        this.transitionMap = transitionMap;
    }

    /// <summary>Moves to the state the current state's transition gives for the event, and returns it.</summary>
    public I Step(E e)
    {
        if (!transitionMap.transitions.TryGetValue(currentState, out Func<E, S, I>? transition))
        {
            throw new InvalidOperationException($"state {currentState} has no transition");
        }
        currentState = transition(e, state);
        return currentState;
    }
}
