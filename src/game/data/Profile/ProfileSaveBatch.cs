/// <summary>The open batch of <see cref="Profile.BeginBatch"/>; disposing it saves the group's changes once.</summary>
public readonly struct ProfileSaveBatch : IDisposable
{
    private readonly Profile? profile;

    internal ProfileSaveBatch(Profile profile)
    {
        this.profile = profile;
    }

    public void Dispose() => profile?.EndBatch();
}
