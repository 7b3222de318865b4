using Trel.Platform.Scene;

namespace Trel.App;

/// <summary>The frame loop without a window: fixed 1/60 s steps for a given span of game time.</summary>
public static class HeadlessRunner
{
    public const float Step = 1f / 60f;

    public static int Run(double seconds)
    {
        long frames = (long)Math.Ceiling(seconds / Step);
        for (long i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            Engine.Step(Step);
        }
        return Engine.QuitExitCode ?? 0;
    }
}
