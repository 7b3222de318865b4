/// <summary>How a floating text moves before it goes back to its pool.</summary>
public enum DynamicTextType
{
    Jump = 0,
    ZoomUp = 1,
    FloatAway = 2,
}
