using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>One cell of a prize wheel; a cell that shows a prize derives from it.</summary>
public class WheelControllerItem : Component
{
    /// <summary>Receives the cell's index when the wheel is made ready for a spin.</summary>
    public virtual void Init(int index)
    {
    }
}
