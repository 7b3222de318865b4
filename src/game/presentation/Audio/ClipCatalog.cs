using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;

namespace TrelGame;

/// <summary>
/// Clips in order, a clip's position being its index, and a table from name to index. A repeated name
/// is logged with the catalogue's own warning and the later clip serves it.
/// </summary>
public sealed class ClipCatalog
{
    private readonly List<ClipSlot> slots = new();
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private readonly string duplicateWarning;
    private readonly int capacity;

    public ClipCatalog(string duplicateWarning, int capacity)
    {
        this.duplicateWarning = duplicateWarning;
        this.capacity = capacity;
    }

    public int Count => slots.Count;

    public void Clear()
    {
        slots.Clear();
        indexByName.Clear();
    }

    public void Add(ClipSlot slot)
    {
        if (slots.Count >= capacity)
        {
            Log.Warning($"sound catalogue is full ({capacity} clips); '{slot.Name}' is left out");
            return;
        }
        slots.Add(slot);
    }

    /// <summary>Indexes every clip by name, in catalogue order.</summary>
    public void BuildNameTable()
    {
        indexByName.Clear();
        for (int i = 0; i < slots.Count; i++)
        {
            string name = slots[i].Name;
            if (indexByName.ContainsKey(name))
            {
                Log.Warning(duplicateWarning + name);
            }
            indexByName[name] = i;
        }
    }

    public bool TryGetIndex(string name, out int index) => indexByName.TryGetValue(name, out index);

    public ClipSlot SlotAt(int index) => slots[index];

    public AudioClip ClipAt(int index) => slots[index].Clip;

    /// <summary>Starts making every clip not made yet, off the frame.</summary>
    public void PrepareAll()
    {
        foreach (ClipSlot slot in slots)
        {
            slot.Prepare();
        }
    }
}
