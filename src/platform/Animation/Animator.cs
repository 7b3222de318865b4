using Trel.Platform.Scene;

namespace Trel.Platform.Animation;

/// <summary>
/// A small animation-state controller: named triggers are set by the game and consumed by whatever plays
/// the states (a component listening to <see cref="TriggerSet"/>, or one polling <see cref="ConsumeTrigger"/>).
/// </summary>
public sealed class Animator : Component
{
    private HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>Raised with the trigger's name each time one is set.</summary>
    public event Action<string>? TriggerSet;

    /// <summary>The last trigger set, empty before any.</summary>
    public string LastTrigger { get; private set; } = "";

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        triggers.Add(name);
        LastTrigger = name;
        TriggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Clears the trigger and tells whether it was set.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    protected override void OnCloned(Component source)
    {
        triggers = new HashSet<string>(StringComparer.Ordinal);
        TriggerSet = null;
        LastTrigger = "";
    }
}
