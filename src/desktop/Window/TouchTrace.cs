using System.Globalization;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;

namespace Trel.Desktop.Window;

/// <summary>Logs touches and the Back key as the game reads them, so a test driving the real window can check what arrived.</summary>
public sealed class TouchTrace
{
    public void Record()
    {
        if (TouchInput.BackKeyDown)
        {
            Log.Info("back key");
        }
        if (TouchInput.TouchCount == 0)
        {
            return;
        }
        Touch t = TouchInput.FirstTouch;
        if (t.Phase is TouchPhase.Began or TouchPhase.Ended)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"touch {t.Phase} at {t.Position.X:F0},{t.Position.Y:F0}"));
        }
    }
}
