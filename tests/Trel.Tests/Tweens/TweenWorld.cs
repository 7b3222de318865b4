using Trel.Platform.Scene;

namespace Trel.Tests.Tweens;

/// <summary>A torn-down engine before and after each test, and frame stepping by a fixed step.</summary>
public abstract class TweenWorld : IDisposable
{
    protected TweenWorld()
    {
        Engine.Reset();
    }

    public void Dispose()
    {
        Engine.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int count, float step = 0.1f)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(step);
        }
    }
}
