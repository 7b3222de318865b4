using System.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Web;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Web;

/// <summary>Steps frames while a request's worker runs, with a generous bound so a broken transfer fails the test instead of hanging it.</summary>
public static class WebPump
{
    public static void StepUntil(Func<bool> condition, string what, double maxSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > maxSeconds)
            {
                Assert.Fail($"not reached: {what}");
            }
            Engine.Step(TestWorld.Frame);
            Thread.Sleep(1);
        }
    }

    public static void StepUntilDone(WebRequest request) => StepUntil(() => request.IsDone, $"request to {request.Url} done");
}
