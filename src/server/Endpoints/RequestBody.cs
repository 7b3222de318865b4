using System.Text;

namespace Trel.Server.Endpoints;

/// <summary>Reads a request body as UTF-8 text, never keeping more than the limit.</summary>
internal static class RequestBody
{
    /// <summary>
    /// A body a little over the limit is read to its end and dropped, so the client gets the refusal instead of a
    /// reset connection; beyond this many times the limit the connection is simply cut.
    /// </summary>
    public const int DrainFactor = 4;

    /// <summary>The body text, or null when it is larger than <paramref name="limit"/> bytes.</summary>
    public static async Task<string?> ReadAsync(HttpRequest request, long limit, CancellationToken cancel)
    {
        if (request.ContentLength is long declared && declared > limit)
        {
            if (declared <= limit * DrainFactor)
            {
                await DrainAsync(request, cancel);
            }
            return null;
        }
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        try
        {
            while (true)
            {
                int read = await request.Body.ReadAsync(chunk, cancel);
                if (read == 0)
                {
                    break;
                }
                if (buffer.Length + read > limit)
                {
                    await DrainAsync(request, cancel);
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static async Task DrainAsync(HttpRequest request, CancellationToken cancel)
    {
        byte[] chunk = new byte[8192];
        try
        {
            while (await request.Body.ReadAsync(chunk, cancel) > 0)
            {
            }
        }
        catch (BadHttpRequestException)
        {
            // Past the drain limit: Kestrel ends the connection.
        }
    }
}
