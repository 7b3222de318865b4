using Trel.Platform.Diagnostics;
using TrelGame;

public sealed partial class ServerController
{
    private CashOutRequest? waitingForSync;
    private CashOutRequest? inFlight;
    private CashOutRequest? unsettled;
    private Action<string?>? adoptedSettlement;

    /// <summary>Takes over the answer to a request whose wallet closed before it came: the next result code settles it.</summary>
    public void AdoptSettlement(Action<string?> settle) => adoptedSettlement = settle;

    /// <summary>
    /// Sends a cash-out request. The account is synchronised first and the request follows the upload: the
    /// server judges it on its own copy, which must hold the balance the player sees, and it is never sent
    /// without the player's user id (nor on a token that has expired since an earlier sync).
    /// </summary>
    public void SendCashOutMsg(int type, string email) => SendCashOutMsg(type, email, type);

    /// <summary>
    /// As above; <paramref name="requestKind"/> is the gift-card tier of a gift-card request, sent in its own
    /// header, and tells requests apart so that only a retry of the very same request reuses its key.
    /// </summary>
    public void SendCashOutMsg(int type, string email, int requestKind)
    {
        waitingForSync = RequestFor(type, email, requestKind);
        StartSync();
    }

    // A retry of a request whose outcome never reached the game (no answer, an HTTP error, an unreadable
    // reply) carries the first attempt's key, so the server records it once; any other request gets a new key.
    private CashOutRequest RequestFor(int type, string email, int requestKind)
    {
        if (unsettled is not null && unsettled.Type == type && unsettled.Email == email && unsettled.Kind == requestKind)
        {
            return unsettled;
        }
        return new CashOutRequest(type, email, requestKind, Guid.NewGuid().ToString("N"));
    }

    private void SendWaitingCashOut()
    {
        CashOutRequest? request = waitingForSync;
        waitingForSync = null;
        if (request is not null)
        {
            Send(request);
        }
    }

    private void Send(CashOutRequest request)
    {
        NetManager? net = NetManager.Instance;
        Profile? player = profile;
        if (net is null || player is null || string.IsNullOrEmpty(player.UserId))
        {
            Log.Warning(NoUserIdLog);
            net?.ReportLocalFailure(ResultCodes.TransportFailure);
            return;
        }
        inFlight = request;
        unsettled = request;
        var message = new Msg.CashOutData
        {
            UserId = player.UserId,
            CashOutType = request.Type,
            Email = request.Email,
            AdsCount = player.AdsCount,
            GameId = BuildSettings.ApplicationId,
        };
        if (request.Type == Msg.CashOutData.GiftCardType)
        {
            // The body does not name the tier; the server prices and records the card from this header.
            net.SendGiftCardMessage(message, request.IdempotencyKey, request.Kind);
        }
        else
        {
            net.SendMessage(message, request.IdempotencyKey);
        }
    }

    private void OnResultCode(object message)
    {
        if (message is not Msg.ResultCode result)
        {
            return;
        }
        Action<string?>? settle = adoptedSettlement;
        adoptedSettlement = null;
        settle?.Invoke(result.Code);
        // A failed synchronisation ends the request waiting for it: the wallet has shown the failure.
        waitingForSync = null;
        if (inFlight is null)
        {
            return;
        }
        inFlight = null;
        if (!IsOutcomeUnknown(result.Code))
        {
            unsettled = null;
        }
    }

    private static bool IsOutcomeUnknown(string? code) =>
        code is ResultCodes.TransportFailure or ResultCodes.HttpError or ResultCodes.DecodeFailure;

    private sealed record CashOutRequest(int Type, string Email, int Kind, string IdempotencyKey);
}
