using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Web;

/// <summary>
/// Looks at the requests in flight once per frame (one of the engine's frame systems) and delivers the
/// finished ones on the main thread.
/// </summary>
public sealed class WebRequestSystem : IFrameSystem
{
    private readonly List<WebRequest> inFlight = new();

    private WebRequestSystem()
    {
    }

    public static WebRequestSystem Instance { get; } = new();

    public int InFlightCount => inFlight.Count;

    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < inFlight.Count; i++)
        {
            WebRequest request = inFlight[i];
            bool delivered;
            try
            {
                delivered = request.TryDeliver();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"completion of the request to {request.Url} failed");
                delivered = true;
            }
            if (delivered)
            {
                inFlight.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>Gives up every request in flight; their completions are never delivered.</summary>
    public void Reset()
    {
        foreach (WebRequest request in inFlight)
        {
            request.Abort();
        }
        inFlight.Clear();
    }

    internal void Track(WebRequest request)
    {
        inFlight.Add(request);
    }
}
