namespace TrelGame;

/// <summary>One recycled entry of a looping scroll view: it shows the data of the index it is given.</summary>
public class LoopScrollViewItem : PoolObject
{
    protected int id;

    /// <summary>The data index the item shows.</summary>
    public int Id => id;

    /// <summary>Binds the item to a data index; a derived item also shows that entry's data.</summary>
    public virtual void UpdateItem(int index) => id = index;
}
