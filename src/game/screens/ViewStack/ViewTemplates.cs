using System.Reflection;
using Trel.Platform.Rendering;
using Trel.Platform.Storage;
using Trel.Platform.Templates;

namespace TrelGame;

/// <summary>
/// The view templates, read once at boot: a damaged one stops the boot with its path and reason instead of leaving a
/// screen that never opens. The templates the first screens need must also be there.
/// </summary>
public static class ViewTemplates
{
    private static readonly string[] Required = { "View/Background", "View/GameWindow", HomeViewContext.ViewPath };

    public static void CheckAll()
    {
        // In the window the first screens' art is made meanwhile, off the first frame's path.
        var firstScreens = new List<Texture>();
        Func<string, Sprite?> resolve = TemplateLoader.SpriteResolver;
        if (LaunchOptions.Windowed)
        {
            TemplateLoader.SpriteResolver = ArtPrefetch.Recording(resolve, firstScreens);
        }
        try
        {
            foreach (string path in Required)
            {
                TemplateLoader.LoadRequired(path);
            }
        }
        finally
        {
            TemplateLoader.SpriteResolver = resolve;
        }
        ArtPrefetch.Begin(firstScreens);
        foreach (string path in ContextViewPaths())
        {
            if (GameResources.Exists(path))
            {
                TemplateLoader.LoadRequired(path);
            }
        }
    }

    /// <summary>The template path of every screen's context (its ViewPath constant).</summary>
    private static IEnumerable<string> ContextViewPaths()
    {
        foreach (Type type in typeof(BaseContext).Assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(BaseContext))
                && type.GetField("ViewPath", BindingFlags.Public | BindingFlags.Static) is { IsLiteral: true } field
                && field.GetRawConstantValue() is string path)
            {
                yield return path;
            }
        }
    }
}
