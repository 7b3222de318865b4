namespace Trel.Platform.Storage;

/// <summary>The open batch of <see cref="SettingsStore.BeginBatch"/>; disposing it writes the group's changes once.</summary>
public readonly struct SettingsSaveBatch : IDisposable
{
    private readonly bool open;

    internal SettingsSaveBatch(bool open)
    {
        this.open = open;
    }

    public void Dispose()
    {
        if (open)
        {
            SettingsStore.EndBatch();
        }
    }
}
