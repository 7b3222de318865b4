namespace TrelGame;

/// <summary>The payload of a balance change: the value before and after it.</summary>
public class ValueChangedArgs<T> : EventArgs
{
    public T startValue;
    public T endValue;

    public ValueChangedArgs(T startValue, T endValue)
    {
        this.startValue = startValue;
        this.endValue = endValue;
    }
}
