using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>Base for framework objects kept in a file of their own ("/json/StorableObject_" + name).</summary>
public class StorableObject
{
    public const string FilePrefix = "StorableObject_";

    [StoredField] protected int version;
    private string jsonFilePath = "";

    public virtual void Save()
    {
    }

    public virtual void Read()
    {
    }

    /// <summary>Reads the stored file when there is a readable one; otherwise saves. An unreadable file is kept aside.</summary>
    public void Init(string jsonName)
    {
        jsonFilePath = Path.Combine(AppPaths.DataDir, "json", FilePrefix + jsonName);
        if (File.Exists(jsonFilePath))
        {
            try
            {
                Read();
                return;
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                string? kept = AtomicFile.KeepAside(jsonFilePath);
                Log.Error($"stored file {jsonFilePath} cannot be read ({e.Message}); kept as {kept}, starting afresh");
            }
        }
        Save();
    }

    /// <summary>Replaces the file with the text (whole, via a temporary file).</summary>
    public void SaveToPersistent(string text) => AtomicFile.WriteAllText(jsonFilePath, text);

    public string ReadFromPersistent() => File.ReadAllText(jsonFilePath);
}
