/*
 * Compares two hand-kept registries with what they must cover: component names against the JSON
 * templates in the output's resources folder, and boot-checked view paths against the context
 * classes found by reflection. A new component or screen left off its list fails here.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Trel.Platform.Templates;
using TrelGame;

namespace Trel.Tests.Screens;

/// <summary>The lists that spare the start a scan of every type: complete for what the game ships.</summary>
public sealed class TemplateRegistryTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    [Fact]
    public void Every_component_a_shipped_template_names_is_registered()
    {
        TemplateComponents.Register();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Resources, "*.json", SearchOption.AllDirectories))
        {
            JToken json = JToken.Parse(File.ReadAllText(file));
            // The recursive path also finds components of nested nodes, at any depth.
            foreach (JToken type in json.SelectTokens("$..components[*].type"))
            {
                named.Add(type.Value<string>()!);
            }
        }

        // Guards against an empty pass: if the query matched nothing, the check below would
        // succeed.
        Assert.True(named.Count > 20, $"only {named.Count} component names found: the templates' layout changed");
        Assert.Equal("", string.Join(", ", named.Where(name => !TemplateLoader.IsRegistered(name))));
    }

    [Fact]
    public void The_boot_checks_the_template_of_every_screen()
    {
        var declared = typeof(BaseContext).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BaseContext)))
            .Select(t => t.GetField("ViewPath", BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue() as string)
            .OfType<string>()
            .Order(StringComparer.Ordinal);

        // Both sides are sorted, so only the contents count; a missing, extra or repeated path
        // fails.
        Assert.Equal(declared, ViewTemplates.ContextViewPaths.Order(StringComparer.Ordinal));
    }
}
