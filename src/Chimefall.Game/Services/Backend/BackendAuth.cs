using Chimefall.Engine.Net;
using Chimefall.Engine.Storage;
using Chimefall.Records.Online;

namespace Chimefall.Game.Services.Backend;

/// <summary>This device's anonymous account on one back end.</summary>
public sealed class BackendAuth(BackendApp app)
{
    private const int Unauthorized = 401;

    private Task? signingIn;

    public BackendUser? CurrentUser { get; private set; } = StoredRecord.Read<BackendUser>(AccountPath(app)) is { token: not "" } user ? user : null;

    /// <summary>Makes a new account. Callers that ask while one is being made share it.</summary>
    /// <exception cref="HttpException">The back end did not give one.</exception>
    public Task SignInAnonymously(float timeout = 15f) => signingIn is { IsCompleted: false } ? signingIn : signingIn = SignIn(timeout);

    /// <summary>Sends a request as the signed-in user, signing in first where there is none or the back end has forgotten it.</summary>
    /// <exception cref="HttpException">No account could be had.</exception>
    public async Task<HttpResponse> Send(HttpRequest request, CancellationToken token = default)
    {
        if (CurrentUser is null)
            await SignInAnonymously();

        var user = CurrentUser!;
        var response = await SendAs(user, request, token);
        if (response.Status != Unauthorized)
            return response;

        if (CurrentUser == user)
            await SignInAnonymously();
        return await SendAs(CurrentUser!, request, token);
    }

    private static string AccountPath(BackendApp app) => Path.Combine(app.Folder, "account.json");

    private static Task<HttpResponse> SendAs(BackendUser user, HttpRequest request, CancellationToken token) =>
        Http.Send(request with { Headers = new(request.Headers) { ["Authorization"] = $"Bearer {user.token}" } }, token);

    private async Task SignIn(float timeout)
    {
        var request = new HttpRequest(app.Address + "/auth/anonymous") { Method = HttpMethod.Post, Timeout = timeout };
        var user = RecordJson.Read<BackendUser>((await Http.Send(request, CancellationToken.None)).OrThrow().Bytes);

        // Stored before it is used: a level published under a token that is then lost could never be updated.
        Disk.Write(AccountPath(app), RecordJson.WriteBytes(user), ownerOnly: true);
        CurrentUser = user;
    }
}
