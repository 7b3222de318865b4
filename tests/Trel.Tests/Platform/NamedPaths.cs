using Trel.Platform.Scene;

namespace Trel.Tests.Platform;

/// <summary>A component with a list of texts, as the rating view's star paths, for template tests.</summary>
public sealed class NamedPaths : Component
{
    public string?[]? Paths;
}
