using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

/// <summary>Plays one-shot particle effects taken from the pools of <see cref="ResourceManager"/>.</summary>
public sealed class ParticleManager
{
    private static ParticleManager? instance;

    static ParticleManager()
    {
        Engine.Resetting += () => instance = null;
    }

    public static ParticleManager Instance => instance ??= new ParticleManager();

    /// <summary>Plays the effect at a resource path ("Prefab/bomb_explode"); null when it cannot be loaded.</summary>
    public Node? PlayParticle(string pathInResource, Vector3 position, Node? parent = null)
    {
        Node? obj = ResourceManager.Instance.GetObjectFromPool(pathInResource, true, 1, typeof(ParticlePoolObject));
        return PlayTaken(obj, position, parent);
    }

    /// <summary>Plays a copy of an effect template; null when none could be taken.</summary>
    public Node? PlayParticle(Node template, Vector3 position, Node? parent = null)
    {
        Node? obj = ResourceManager.Instance.Get(template, false, 2, typeof(ParticlePoolObject));
        return PlayTaken(obj, position, parent);
    }

    private static Node? PlayTaken(Node? obj, Vector3 position, Node? parent)
    {
        if (obj is null)
        {
            return null;
        }
        if (obj.GetComponent<ParticlePoolObject>() is not { } effect)
        {
            // The template brought a plain PoolObject of its own, so nothing would ever hand it back.
            Log.Error($"[ParticleManager] {obj.Name} is pooled without a ParticlePoolObject; not played");
            ResourceManager.Instance.ReturnObjectToPool(obj);
            return null;
        }
        effect.Play(position, parent);
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }
}
