namespace Trel.Tests.TestSupport;

/// <summary>
/// Values of the "Category" trait for the slow tests, so that the quick inner loop can leave them out:
/// <c>dotnet test --filter "Category!=Soak&amp;Category!=Process&amp;Category!=Window"</c>. Window tests get
/// theirs from <c>[WindowFact]</c> and <c>[WindowTheory]</c>.
/// </summary>
public static class TestCategory
{
    public const string Trait = "Category";

    /// <summary>Long headless play by the bot over many stages.</summary>
    public const string Soak = "Soak";

    /// <summary>Starts the executable as a child process.</summary>
    public const string Process = "Process";

    /// <summary>Opens the real window on a display (Xvfb when none is set).</summary>
    public const string Window = "Window";
}
