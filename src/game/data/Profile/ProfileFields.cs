using System.Reflection;

/// <summary>
/// The stored members of <see cref="Profile"/> after its id, in file order, read off the fields themselves so the list
/// is written once: the row constructor, the file reader and the server's copy all walk it.
/// </summary>
public static class ProfileFields
{
    /// <summary>The highest stage index a profile may hold; beyond it a stored value is refused as damaged.</summary>
    public const int MaxStage = 999_999;

    public static readonly IReadOnlyList<ProfileField> All = Build();

    private static ProfileField[] Build()
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<ProfileField>();
        foreach (FieldInfo field in typeof(Profile).GetFields(Declared))
        {
            if (!field.IsDefined(typeof(StoredFieldAttribute)))
            {
                continue;
            }
            string propertyName = char.ToUpperInvariant(field.Name[0]) + field.Name[1..];
            PropertyInfo property = typeof(Profile).GetProperty(propertyName)
                ?? throw new InvalidOperationException($"the profile field {field.Name} has no property {propertyName}");
            (long min, long max) = RangeOf(field.Name);
            fields.Add(new ProfileField(field, property, min, max));
        }
        return fields.ToArray();
    }

    private static (long Min, long Max) RangeOf(string name) => name switch
    {
        "version" => (int.MinValue, int.MaxValue),
        "stage" => (0, MaxStage),
        "currentStageRewardGet" => (0, 1),
        _ => (0, int.MaxValue),
    };
}
