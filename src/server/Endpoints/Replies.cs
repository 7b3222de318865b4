using TrelGame;

namespace Trel.Server.Endpoints;

/// <summary>Writes message records as the client reads them: one compact JSON object in UTF-8.</summary>
internal static class Replies
{
    public const string JsonContentType = "application/json;charset=utf-8";

    public static IResult Message(object record, int status = StatusCodes.Status200OK) =>
        Results.Text(MsgJson.Serialize(record), JsonContentType, System.Text.Encoding.UTF8, status);

    public static IResult Code(string code, int status = StatusCodes.Status200OK) =>
        Message(new Msg.ResultCode { Code = code }, status);
}
