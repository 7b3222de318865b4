using System.Globalization;
using System.Reflection;
using Newtonsoft.Json.Linq;

/// <summary>
/// One stored member of <see cref="Profile"/>: its field (named as in the profile file), the property of the same word
/// (named as in the server's copy), and the values it may hold.
/// </summary>
public sealed class ProfileField
{
    private readonly FieldInfo member;
    private readonly long min;
    private readonly long max;

    internal ProfileField(FieldInfo member, PropertyInfo property, long min, long max)
    {
        this.member = member;
        Property = property;
        this.min = min;
        this.max = max;
    }

    /// <summary>The member's name in the profile file ("coin").</summary>
    public string Name => member.Name;

    /// <summary>The property set by the server's copy ("Coin").</summary>
    public PropertyInfo Property { get; }

    public Type Type => member.FieldType;

    public object? Get(Profile profile) => member.GetValue(profile);

    /// <summary>Stores the value in the field, without saving or notifying.</summary>
    public void Assign(Profile profile, object value) => member.SetValue(profile, value);

    /// <summary>A table column as this member's value, or null with the reason in <paramref name="error"/>.</summary>
    public object? FromColumn(string text, out string error)
    {
        error = "";
        if (Type == typeof(string))
        {
            return text;
        }
        if (Type == typeof(float))
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            {
                return Checked(f, out error);
            }
        }
        else if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
        {
            return Checked(n, out error);
        }
        error = $"\"{Abbreviate(text)}\" is not {Kind()}";
        return null;
    }

    /// <summary>A JSON value as this member's value, or null with the reason in <paramref name="error"/>.</summary>
    public object? FromJson(JToken? token, out string error)
    {
        error = "";
        if (token is null)
        {
            error = "missing";
            return null;
        }
        if (Type == typeof(string))
        {
            if (token.Type is JTokenType.String or JTokenType.Null)
            {
                return token.Type == JTokenType.Null ? "" : (string)token!;
            }
        }
        else if (token.Type == JTokenType.Integer)
        {
            if (token is JValue { Value: long n })
            {
                return Type == typeof(float) ? Checked((float)n, out error) : Checked(n, out error);
            }
            error = $"{Abbreviate(token.ToString())} is out of range";
            return null;
        }
        else if (token.Type == JTokenType.Float && Type == typeof(float))
        {
            return Checked((float)(double)token, out error);
        }
        error = $"{Abbreviate(token.ToString(Newtonsoft.Json.Formatting.None))} is not {Kind()}";
        return null;
    }

    private object? Checked(long n, out string error)
    {
        error = "";
        if (n < min || n > max)
        {
            error = $"{n.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            return null;
        }
        return (int)n;
    }

    private object? Checked(float f, out string error)
    {
        error = "";
        if (!float.IsFinite(f) || f < min || f > max)
        {
            error = $"{f.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
            return null;
        }
        return f;
    }

    private string Kind() => Type == typeof(string) ? "a text" : Type == typeof(float) ? "a number" : "an integer";

    private static string Abbreviate(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
