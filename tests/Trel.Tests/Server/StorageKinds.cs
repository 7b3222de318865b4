namespace Trel.Tests.Server;

/// <summary>The storages every server case runs on: SQLite always, PostgreSQL where it is configured.</summary>
public static class StorageKinds
{
    public static TheoryData<string> All
    {
        get
        {
            var data = new TheoryData<string> { "sqlite" };
            if (PostgresDatabase.Configured)
            {
                data.Add("postgres");
            }
            return data;
        }
    }
}
