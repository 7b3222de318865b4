using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>
/// An always-alive component that runs delayed notifications nobody else owns. It lives on its own node
/// that survives scene loads, made on first use and forgotten when the world is reset.
/// </summary>
internal sealed class EventRoutineHost : Component
{
    internal const string NodeName = "TrelEventRoutines";

    private static EventRoutineHost? host;

    static EventRoutineHost()
    {
        Engine.Resetting += () => host = null;
    }

    internal static EventRoutineHost Instance
    {
        get
        {
            if (host is null || host.Destroyed || host.Node.Destroyed)
            {
                Node node = Engine.CreateNode(NodeName);
                Engine.DontDestroyOnLoad(node);
                host = node.AddComponent<EventRoutineHost>();
            }
            return host;
        }
    }
}
