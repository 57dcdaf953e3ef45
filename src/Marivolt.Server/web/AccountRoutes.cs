/*
 * Ties the account paths to Accounts: each handler reads its JSON body through Call, and the
 * record it returns becomes the reply, while a Refusal thrown on the way becomes the status in
 * Api.
 */
namespace Marivolt.Server;

/// <summary>The paths under /auth.</summary>
internal static class AccountRoutes
{
    public static void Map(Api api)
    {
        var accounts = api.Service<Accounts>();
        var limits = api.Service<RateLimits>();

        api.Post(Routes.SignUp, async call =>
            await accounts.SignUp(await SignUp<Credentials>(call), call.Address, call.Http.RequestAborted));
        api.Post(Routes.SignIn, async call =>
            await accounts.SignIn(await call.Body<Credentials>(), call.Address, call.Http.RequestAborted));
        // The reply type is spelled out because a handler that only throws gives the compiler
        // nothing to infer it from.
        api.Post<SignInReply>(Routes.SignInWithCredential, async call =>
        {
            // The parsed credential is dropped; the call still spends the address's sign-up limit
            // and refuses a malformed body first.
            await SignUp<SocialCredential>(call);
            throw Refusal.Unauthorized("No social provider is connected, so the credential cannot be verified.");
        });
        api.Post(Routes.Refresh, async call => await accounts.Refresh((await call.Body<RefreshRequest>()).RefreshToken));
        api.Post(Routes.DisplayName, async call =>
        {
            // The account comes from the token, never from the body, so callers can rename only
            // themselves.
            var userId = await call.UserId();
            var request = await call.Body<DisplayNameRequest>();
            await accounts.Rename(userId, request.DisplayName);
            return request;
        });

        // A social sign-in would make an account as well. Refused before the body is read, a flood costs next to nothing.
        Task<T> SignUp<T>(Call call) where T : class
        {
            limits.SpendSignUp(call.Address);
            return call.Body<T>();
        }
    }
}
