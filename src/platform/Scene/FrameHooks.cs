/*
 * Reflects over a component type to see whether Update or LateUpdate is declared below Component,
 * and caches the pair in a static dictionary so later calls skip the reflection.
 */
using System.Reflection;

namespace Trel.Platform.Scene;

/// <summary>Which per-frame methods a component type overrides, looked up once per type.</summary>
internal readonly record struct FrameHooks(bool Update, bool LateUpdate)
{
    private static readonly Dictionary<Type, FrameHooks> ByType = new();

    public bool Any => Update || LateUpdate;

    public static FrameHooks Of(Type type)
    {
        if (!ByType.TryGetValue(type, out FrameHooks hooks))
        {
            hooks = new FrameHooks(Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
            ByType[type] = hooks;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An inherited method reports the class that declared it, so an override in an
        // intermediate base class counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
