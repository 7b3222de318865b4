/// <summary>How a pool grows when fewer than two idle objects remain.</summary>
public enum PoolInflationType
{
    /// <summary>One object at a time.</summary>
    INCREMENT = 0,

    /// <summary>As many objects as the pool already has.</summary>
    DOUBLE = 1,
}
