using Trel.Platform.Scene;

/// <summary>
/// Marks a node as belonging to a pool of <see cref="ResourceManager"/>. Derived kinds re-bind their own
/// references in <see cref="Init"/>: a copy is made field by field from the idle object on top of the pool.
/// </summary>
public class PoolObject : Component
{
    private string poolName = "";
    private bool isPooled;

    /// <summary>The name of the pool the object belongs to.</summary>
    public string PoolName
    {
        get => poolName;
        internal set => poolName = value;
    }

    /// <summary>True while the object is idle in its pool.</summary>
    public bool IsPooled
    {
        get => isPooled;
        internal set => isPooled = value;
    }

    /// <summary>Called once, when the object is created for its pool.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Called every time the object enters its pool, the first time included.</summary>
    public virtual void Reset()
    {
    }
}
