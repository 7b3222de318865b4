namespace Trel.Platform.Timing;

/// <summary>Anything a routine can yield to wait for, such as a web request or a tween.</summary>
public interface IYieldCondition
{
    bool IsReady { get; }
}
