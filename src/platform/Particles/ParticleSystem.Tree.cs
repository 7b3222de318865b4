/*
 * Spreads one call on a particle system over its node and all descendants, depth first, a node's
 * own components before its children. Destroyed systems are skipped, but enabled and active states
 * are not checked.
 */
using Trel.Platform.Scene;

namespace Trel.Platform.Particles;

/// <summary>Play, stop, clear and the alive test walk the node's subtree without allocating.</summary>
public sealed partial class ParticleSystem
{
    private static void PlayTree(Node node)
    {
        // PlaySelf rewinds the cycle and emits the burst on top of particles still alive. The
        // lambda captures nothing, so its delegate is created once and reused.
        ForEachSystem(node, static s => s.PlaySelf());
    }

    private static void StopTree(Node node)
    {
        ForEachSystem(node, static s => s.emitting = false);
    }

    private static void ClearTree(Node node)
    {
        ForEachSystem(node, static s =>
        {
            s.emitting = false;
            // Zeroing the count is enough: slots from count up are not read, and the array stays
            // for reuse.
            s.count = 0;
        });
    }

    private static bool AliveInTree(Node node)
    {
        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // An emitting system counts as alive even with no particles, as a slow emitter may
            // have none between births.
            if (comps[i] is ParticleSystem s && !s.Destroyed && (s.emitting || s.count > 0))
            {
                return true;
            }
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (AliveInTree(children[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static void ForEachSystem(Node node, Action<ParticleSystem> action)
    {
        IReadOnlyList<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ParticleSystem s && !s.Destroyed)
            {
                action(s);
            }
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            ForEachSystem(children[i], action);
        }
    }
}
