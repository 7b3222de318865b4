using Trel.Platform.Scene;

namespace Trel.Tests.Web;

/// <summary>A bare component to run routines on.</summary>
public sealed class RoutineHost : Component
{
}
