/*
 * Turns the arguments into a verb, a force flag and a table of option values. Parse is the only
 * way to get an instance, and it reports misuse as an ArgumentException. Option names are checked,
 * but not whether they suit the verb.
 */
namespace Trel.Tools.TableTool;

/// <summary>The command line: a verb, then "--name value" options and "--force".</summary>
public sealed class ToolOptions
{
    private static readonly string[] Known = { "--tables", "--out", "--asset", "--settings", "--key", "--force" };

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    private ToolOptions(string verb)
    {
        Verb = verb;
    }

    public string Verb { get; }

    public bool Force { get; private set; }

    /// <summary>
    /// Null means the option was not given, which lets callers supply a default with ??.
    /// </summary>
    public string? Get(string name) => values.TryGetValue(name, out string? v) ? v : null;

    public static ToolOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0)
        {
            throw new ArgumentException("a verb is needed: pack or unpack");
        }
        var options = new ToolOptions(args[0]);
        for (int i = 1; i < args.Count; i++)
        {
            string name = args[i];
            if (!Known.Contains(name))
            {
                throw new ArgumentException($"unknown option {name}");
            }
            if (name == "--force")
            {
                options.Force = true;
                continue;
            }
            if (i + 1 >= args.Count)
            {
                throw new ArgumentException($"{name} needs a value");
            }
            // Stepping i here skips the value, so it is not read as an option name. A repeated
            // option keeps its last value.
            options.values[name] = args[++i];
        }
        return options;
    }
}
