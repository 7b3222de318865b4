/// <summary>Marks a non-public field that <see cref="JsonUtil"/> writes and reads like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredFieldAttribute : Attribute
{
}
