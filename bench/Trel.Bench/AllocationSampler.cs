using System.Diagnostics.Tracing;

namespace Trel.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated, naming the type that crossed the mark):
/// over a long enough run they show which types steady play allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> samples = new(StringComparer.Ordinal);
    private bool recording;

    /// <summary>Samples by type name while recording is on.</summary>
    public IReadOnlyDictionary<string, int> Samples
    {
        get
        {
            lock (samples)
            {
                return new Dictionary<string, int>(samples);
            }
        }
    }

    public bool Recording
    {
        get => recording;
        set => recording = value;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }
        int index = e.PayloadNames.IndexOf("TypeName");
        string type = index >= 0 && e.Payload?[index] is string name ? name : "?";
        lock (samples)
        {
            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }

    /// <summary>The most sampled types, most first.</summary>
    public IEnumerable<KeyValuePair<string, int>> Top(int count) =>
        Samples.OrderByDescending(p => p.Value).Take(count);
}
