using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Templates;

/// <summary>
/// Owns every pool. Pools made from a resource path are named by the path ("Prefab/score_text"); pools made
/// from a template node by the template's name. Taking and returning reuse nodes and do not allocate once the
/// pools have grown to the play's needs.
/// </summary>
public sealed class ResourceManager : Component
{
    private static readonly Vector3 FarAway = new(10000f, 10000f, 10000f);
    private static ResourceManager? mInstance;

    private readonly Dictionary<string, Pool> poolDict = new(StringComparer.Ordinal);

    static ResourceManager()
    {
        Engine.Resetting += () => mInstance = null;
    }

    /// <summary>The manager, created on first use on a node that survives scene loads.</summary>
    public static ResourceManager Instance
    {
        get
        {
            if (mInstance is null || mInstance.Destroyed)
            {
                Node node = Engine.CreateNode("ResourceManager");
                node.Transform.LocalPosition = FarAway;
                mInstance = node.AddComponent<ResourceManager>();
                Engine.DontDestroyOnLoad(node);
            }
            return mInstance;
        }
    }

    /// <summary>Creates a pool of size + 1 idle objects unless one of that name exists; the template defaults to the resource at poolName.</summary>
    public void InitPool(string poolName, int size, PoolInflationType type, Type? poolObjectType = null, Node? template = null)
    {
        if (poolDict.ContainsKey(poolName))
        {
            return;
        }
        Pool.CheckPoolObjectType(poolObjectType);
        template ??= TemplateLoader.LoadPrototype(poolName);
        if (template is null)
        {
            Log.Error("[ResourceManager] Invalide prefab name for pooling :" + poolName);
            return;
        }
        poolDict[poolName] = new Pool(poolName, template, size, type, poolObjectType, Node);
    }

    /// <summary>An object of the pool (made first when autoCreate is at least 1), or null when there is no such pool.</summary>
    public Node? GetObjectFromPool(string poolName, bool autoActive, int autoCreate, Type? poolObjectType = null, Node? template = null)
    {
        if (autoCreate >= 1 && !poolDict.ContainsKey(poolName))
        {
            InitPool(poolName, autoCreate, PoolInflationType.INCREMENT, poolObjectType, template);
        }
        return poolDict.TryGetValue(poolName, out Pool? pool) ? pool.NextAvailableObject(autoActive) : null;
    }

    /// <summary>As <see cref="GetObjectFromPool"/> with the template's name as the pool name.</summary>
    public Node? Get(Node template, bool autoActive, int autoCreate, Type? poolObjectType = null) =>
        GetObjectFromPool(template.Name, autoActive, autoCreate, poolObjectType, template);

    /// <summary>Gives an object back; ignored for objects without a pool (or whose pool was cleared).</summary>
    public void ReturnObjectToPool(Node? obj)
    {
        PoolObject? po = obj?.GetComponent<PoolObject>();
        if (po is null || !poolDict.TryGetValue(po.PoolName, out Pool? pool))
        {
            return;
        }
        pool.ReturnObjectToPool(po);
    }

    /// <summary>Deactivates the object, takes it out of its parent and gives it back.</summary>
    public void ReturnTransformToPool(Transform? transform)
    {
        if (transform is null)
        {
            return;
        }
        Node node = transform.Node;
        node.SetActive(false);
        if (node.Parent is not null)
        {
            Engine.AddRoot(node);
        }
        ReturnObjectToPool(node);
    }

    /// <summary>Destroys the pool's root with every idle object under it and forgets the pool.</summary>
    public void ClearPool(string poolName)
    {
        if (poolDict.Remove(poolName, out Pool? pool))
        {
            Engine.Destroy(pool.RootObj);
        }
    }

    public void ClearPool()
    {
        foreach (Pool pool in poolDict.Values)
        {
            Engine.Destroy(pool.RootObj);
        }
        poolDict.Clear();
    }

    /// <summary>The pool of that name, for inspection.</summary>
    public Pool? FindPool(string poolName) => poolDict.TryGetValue(poolName, out Pool? pool) ? pool : null;
}
