/*
 * Hands out copies of a template and takes them back for reuse. The constructor seeds the stack
 * with one object and copies it; NextAvailableObject grows the stack when it runs low, then pops,
 * and ReturnObjectToPool pushes the object back. New and returned objects both pass through
 * AddObjectToPool, which keeps the stack, the IsPooled flag and the parent node in step.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

/// <summary>
/// Idle objects of one kind, kept inactive under a root node. The idle object on top of the stack is also
/// the template new objects are copied from, so at least one always stays behind.
/// </summary>
public sealed class Pool
{
    private readonly Stack<PoolObject> availableObjStack = new();
    private readonly Node rootObj;
    private readonly PoolInflationType inflationType;
    private readonly string poolName;
    private int objectsInUse;

    internal Pool(string poolName, Node template, int size, PoolInflationType inflationType, Type? poolObjectType, Node parent)
    {
        this.poolName = poolName;
        this.inflationType = inflationType;
        rootObj = Engine.CreateNode(poolName + "Pool", parent);

        Node first = Engine.Instantiate(template, rootObj);
        // A PoolObject already on the template wins over poolObjectType, which only decides what
        // is added when there is none.
        PoolObject po = first.GetComponent<PoolObject>() ?? (PoolObject)first.AddComponent(CreatePoolObject(poolObjectType));
        po.PoolName = poolName;
        po.Init();
        // Must come before PopulatePool, which peeks at the stack for its template. A size of 1
        // therefore leaves two idle objects.
        AddObjectToPool(po);
        PopulatePool(Math.Max(size, 1));
    }

    public string PoolName => poolName;

    public PoolInflationType InflationType => inflationType;

    /// <summary>The node the idle objects live under ("&lt;poolName&gt;Pool").</summary>
    public Node RootObj => rootObj;

    public int IdleCount => availableObjStack.Count;

    /// <summary>Objects handed out and not yet returned (lowered by every return, even a repeated one).</summary>
    public int ObjectsInUse => objectsInUse;

    internal static void CheckPoolObjectType(Type? poolObjectType)
    {
        // Null passes because CreatePoolObject then makes a plain PoolObject.
        if (poolObjectType is not null && (!typeof(PoolObject).IsAssignableFrom(poolObjectType) || poolObjectType.IsAbstract))
        {
            throw new ArgumentException($"{poolObjectType.Name} is not a concrete {nameof(PoolObject)}", nameof(poolObjectType));
        }
    }

    internal Node NextAvailableObject(bool autoActive)
    {
        if (availableObjStack.Count < 2)
        {
            // DOUBLE adds as many objects as exist: with 3 in use and 1 idle it makes 4, so 8 in
            // total. Repeated returns can push objectsInUse below zero, hence the Math.Max.
            int growBy = inflationType == PoolInflationType.DOUBLE
                ? Math.Max(objectsInUse, 0) + availableObjStack.Count
                : 1;
            PopulatePool(growBy);
        }
        PoolObject po = availableObjStack.Pop();
        objectsInUse++;
        po.IsPooled = false;
        if (autoActive && !po.Node.ActiveSelf)
        {
            po.Node.SetActive(true);
        }
        return po.Node;
    }

    internal void ReturnObjectToPool(PoolObject po)
    {
        if (po.PoolName != poolName)
        {
            Log.Error(string.Format("Trying to add object to incorrect pool {0} {1}", po.PoolName, poolName));
            return;
        }
        objectsInUse--;
        // A second return of the same object must not push it twice, or two callers could be
        // handed the same node.
        if (!po.IsPooled)
        {
            AddObjectToPool(po);
        }
    }

    private void AddObjectToPool(PoolObject po)
    {
        po.Reset();
        po.Node.SetActive(false);
        po.Node.Name = poolName;
        availableObjStack.Push(po);
        po.IsPooled = true;
        po.Node.SetParent(rootObj);
    }

    private void PopulatePool(int howMany)
    {
        for (int i = 0; i < howMany; i++)
        {
            // Peek leaves the source on the stack; each finished copy lands on top and becomes the
            // source of the next.
            Node copy = Engine.Instantiate(availableObjStack.Peek().Node, rootObj);
            PoolObject po = copy.GetComponent<PoolObject>()!;
            po.Init();
            AddObjectToPool(po);
        }
    }

    private static PoolObject CreatePoolObject(Type? poolObjectType) =>
        poolObjectType is null ? new PoolObject() : (PoolObject)Activator.CreateInstance(poolObjectType)!;
}
