using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Trel.Platform.Storage;

/// <summary>
/// The settings file's text: one flat object of integers, floats and texts, indented by two spaces, as the JSON
/// library writes it. Written here because both JSON libraries' writers cost a start about 15 ms of CPU on first
/// use, for a file of a few lines that every start writes.
/// </summary>
public static class SettingsFileText
{
    public static string Write(IEnumerable<KeyValuePair<string, JValue>> values)
    {
        var text = new StringBuilder("{");
        bool first = true;
        foreach (KeyValuePair<string, JValue> pair in values)
        {
            text.Append(first ? "\n  " : ",\n  ");
            first = false;
            AppendString(text, pair.Key);
            text.Append(": ");
            AppendValue(text, pair.Value);
        }
        return text.Append(first ? "}" : "\n}").ToString();
    }

    private static void AppendValue(StringBuilder text, JValue value)
    {
        switch (value.Value)
        {
            case long n:
                text.Append(n.ToString(CultureInfo.InvariantCulture));
                break;
            case double d when double.IsFinite(d):
                // Round-trip digits, and always a decimal point or exponent, so that it reads back as a float.
                string digits = d.ToString("R", CultureInfo.InvariantCulture);
                text.Append(digits);
                if (digits.AsSpan().IndexOfAny('.', 'E', 'e') < 0)
                {
                    text.Append(".0");
                }
                break;
            case double d:
                AppendString(text, d.ToString(CultureInfo.InvariantCulture));
                break;
            case string s:
                AppendString(text, s);
                break;
            default:
                // An integer too long for 64 bits, as a damaged or hand-edited file may hold: the library's own text.
                text.Append(value.ToString(Newtonsoft.Json.Formatting.None));
                break;
        }
    }

    private static void AppendString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (char c in s)
        {
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                < ' ' or '\u0085' or '\u2028' or '\u2029' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => null,
            };
            if (escape is null)
            {
                text.Append(c);
            }
            else
            {
                text.Append(escape);
            }
        }
        text.Append('"');
    }
}
