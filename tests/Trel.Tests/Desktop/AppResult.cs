/*
 * Holds a finished app run's exit code and its two captured texts.
 */
namespace Trel.Tests.Desktop;

public sealed record AppResult(int ExitCode, string Output, string Error);
