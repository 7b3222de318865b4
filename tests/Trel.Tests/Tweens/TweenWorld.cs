using Trel.Platform.Scene;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Tweens;

/// <summary>A fresh world for each test (see <see cref="TestWorld"/>), stepped by whatever frame length a case needs.</summary>
public abstract class TweenWorld : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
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
