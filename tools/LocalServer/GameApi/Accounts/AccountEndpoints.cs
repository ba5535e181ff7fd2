using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Accounts;

/// <summary>
/// Registration, login and the account link. Rules of this stand-in for the link: the link code (tk_token) is a
/// one-time code of the account-ID login page (<see cref="AccountIdService"/>), redeemed here for the account-ID
/// user it was issued to (400 when it is unknown, used or expired). "data/transfer/register/tk" links the
/// logged-in account to that user
/// (561 when another account holds it; a new code replaces the account's old one);
/// "data/transfer/deregister/tk" removes the link (563 when there is none); "data/transfer/tk" moves the
/// linked account to the asking device with a new refresh token (563 when the code is not linked, 561 when the
/// account already belongs to that device); a device still holding the old token is answered 562 at login.
/// "data/transfer/info" says whether the account is linked (is_ready).
/// </summary>
public sealed class AccountEndpoints(AccountStore accounts, LinkCodeBook linkCodes, Func<long> now, string startName = "")
{
    public const int StatusLinked = 561;
    public const int StatusTransferred = 562;
    public const int StatusNoLinked = 563;

    public void Map(GameApiModule api)
    {
        api.MapEncrypted("POST", "register", Register);
        api.MapEncrypted("POST", "login", Login);
        api.MapLoggedIn("POST", "data/transfer/register/tk", LinkAccount);
        api.MapLoggedIn("POST", "data/transfer/deregister/tk", UnlinkAccount);
        api.MapEncrypted("GET", "data/transfer/tk", TransferAccount);
        api.MapLoggedIn("GET", "data/transfer/info", TransferInfo);
    }

    public const int StatusTooMany = StatusCodes.Status429TooManyRequests;

    /// <summary>How many registrations an address may make; none when not given.</summary>
    public RegistrationLimit? Registrations { get; init; }

    public ApiReply Register(JsonObject param)
    {
        if (Registrations?.TryTake(GameApiModule.RequestAddress) == false)
        {
            return ApiReply.Fail(StatusTooMany, "too many registrations from this address; try again later");
        }

        return accounts.Register(now(), startName) is var (_, token)
            ? ApiReply.Ok(new JsonObject { ["RefreshToken"] = refreshToken(token) })
            : ApiReply.Fail(StatusCodes.Status500InternalServerError, "no user id is left");
    }

    public ApiReply Login(JsonObject param)
    {
        if (param.FindText("refresh_token") is not { Length: > 0 } token)
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "no refresh token");
        }

        if (accounts.FindByRefreshToken(token, out var transferred) is not { } account)
        {
            return transferred
                ? ApiReply.Fail(StatusTransferred, "the account was transferred to another device")
                : ApiReply.Fail(StatusCodes.Status401Unauthorized, "unknown account");
        }

        var access = accounts.Login(account, param.FindText("platform_user_id"), param.FindText("ad_id"));
        return ApiReply.Ok(new JsonObject { ["AccessToken"] = new JsonObject { ["access_token"] = access } }) with { SignedIn = account.UserId };
    }

    public ApiReply LinkAccount(Account account, JsonObject param) =>
        param.FindText("tk_token") is not { Length: > 0 } code ? ApiReply.Fail(StatusCodes.Status400BadRequest, "no link code")
        : linkCodes.Redeem(code) is not { } user ? refusedCode()
        : !accounts.Link(account, user) ? ApiReply.Fail(StatusLinked, "the account-ID user is linked to another account")
        : ApiReply.Ok(new JsonObject { ["TKIDUserInfo"] = userInfo(account) });

    public ApiReply UnlinkAccount(Account account, JsonObject param) =>
        accounts.Unlink(account) ? ApiReply.Ok([]) : ApiReply.Fail(StatusNoLinked, "the account is not linked");

    public ApiReply TransferAccount(JsonObject param)
    {
        if (param.FindText("tk_token") is not { Length: > 0 } code)
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "no link code");
        }

        if (linkCodes.Redeem(code) is not { } user)
        {
            return refusedCode();
        }

        if (accounts.FindByLink(user) is not { } account)
        {
            return ApiReply.Fail(StatusNoLinked, "the account-ID user is not linked to an account");
        }

        var device = param.FindText("platform_user_id");
        if (!string.IsNullOrEmpty(device) && account.PlatformUserId == device)
        {
            return new ApiReply(StatusLinked, new JsonObject { ["TKIDUserInfo"] = userInfo(account) }, "the account already belongs to this device");
        }

        var token = accounts.Transfer(account, device);
        return ApiReply.Ok(new JsonObject { ["RefreshToken"] = refreshToken(token), ["TKIDUserInfo"] = userInfo(account) });
    }

    public ApiReply TransferInfo(Account account, JsonObject param)
    {
        var data = new JsonObject { ["DataTransferInfo"] = new JsonObject { ["is_ready"] = account.LinkHash is not null } };
        if (account.LinkHash is not null)
        {
            data["TKIDUserInfo"] = userInfo(account);
        }

        return ApiReply.Ok(data);
    }

    private static ApiReply refusedCode() => ApiReply.Fail(StatusCodes.Status400BadRequest, "unknown, used or expired link code");

    private static JsonObject refreshToken(string token) => new() { ["refresh_token"] = token };

    private static JsonObject userInfo(Account account) => new() { ["mbid"] = account.LinkMbid, ["nickname"] = "TK-" + account.DisplayId };
}
