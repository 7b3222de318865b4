using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

/// <summary>
/// Objects as their fields: public instance fields and fields marked <see cref="StoredFieldAttribute"/>, base class
/// first, in declaration order. Properties, static and readonly fields are left out, and so is a field marked [JsonIgnore].
/// </summary>
internal sealed class FieldContractResolver : DefaultContractResolver
{
    public static readonly FieldContractResolver Instance = new();

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var chain = new Stack<Type>();
        for (Type? type = objectType; type is not null && type != typeof(object); type = type.BaseType)
        {
            chain.Push(type);
        }
        var members = new List<MemberInfo>();
        foreach (Type type in chain)
        {
            const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo field in type.GetFields(Declared))
            {
                if (IsStored(field))
                {
                    members.Add(field);
                }
            }
        }
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        property.Readable = !property.Ignored;
        property.Writable = !property.Ignored;
        return property;
    }

    private static bool IsStored(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsDefined(typeof(CompilerGeneratedAttribute)))
        {
            return false;
        }
        return field.IsPublic || field.IsDefined(typeof(StoredFieldAttribute));
    }
}
