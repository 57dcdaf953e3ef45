/*
 * Tests accounts against a real server that is started for each test: sign-up and sign-in, tokens,
 * display names, stored secrets, rate limits and the queue in which passwords are hashed. Players
 * act through the client library, while Send and Post make bare requests where the status, a
 * header or the sending address matters. Time that counts towards token expiry and limits moves
 * only through Clock, so StartServer comes first and the tests then advance the clock instead of
 * waiting.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Marivolt.Platform;
using Microsoft.Extensions.DependencyInjection;

namespace Marivolt.Server.Tests;

public sealed class AccountTests : ServerTest
{
    [Fact]
    public async Task AnAccountIsMadeOnceAndOpensOnlyToItsPassword()
    {
        await StartServer();
        // Written out by hand, so the test also pins the field names that go over the wire.
        const string Body = """{"email":"ada-device@players.example","password":"seventeen-letters"}""";
        var made = JsonNode.Parse((await Send("POST", "/auth/signUp", Body)).Body)!;
        Assert.Equal(200, (await Send("GET", "/getUserInfo", token: (string)made["idToken"]!)).StatusCode);
        Assert.NotEmpty((string)made["refreshToken"]!);

        var ada = Client("ada");
        Assert.Equal(409, (await Refused(ada.Cloud.Auth.SignUp(ada.Email, "another-password"))).StatusCode);
        // A wrong password and an unknown e-mail get the same status, so the reply does not tell
        // which addresses have an account.
        Assert.Equal(401, (await Refused(ada.Cloud.Auth.SignIn(ada.Email, "another-password"))).StatusCode);
        Assert.Equal(401, (await Refused(ada.Cloud.Auth.SignIn("nobody@players.example", Player.Password))).StatusCode);
        Assert.Equal(401, (await Refused(ada.Cloud.Auth.SignInWithCredential("social", "made-up"))).StatusCode);
        Assert.Null(ada.Cloud.Auth.CurrentUser);

        // The e-mail is matched without regard to case, so the upper-case form must lead to the
        // same user.
        var user = await ada.Cloud.Auth.SignIn(ada.Email.ToUpperInvariant(), Player.Password);
        Assert.Equal((string)made["userId"]!, user.UserId);
    }

    [Fact]
    public async Task NoSecretIsLeftInTheClear()
    {
        await StartServer();
        var reply =
            await Send("POST", "/auth/signUp", WireJson.Write(new Credentials("ada-device@players.example", Player.Password)));
        var bob = await SignUp("bob");
        // Stops the server before its files are read, so that what it writes on closing is
        // searched too.
        await Server.DisposeAsync();

        // Latin1 turns each byte into one character, so binary files can be searched like text.
        // The log is searched along with them.
        var kept =
            string.Concat(Directory.GetFiles(DataFolder).Select(file => File.ReadAllText(file, Encoding.Latin1)).Concat(Log));
        // Finding Bob's id shows that the search does reach the account data; without it, the
        // checks below could pass on empty files.
        Assert.Contains(bob.Id, kept);
        // "-device" is part of the players' e-mail addresses, so finding it would mean that an
        // address was kept in readable form.
        foreach (var secret in new[] { "-device", Player.Password, WireJson.Read<SignInReply>(reply.Body)!.RefreshToken })
            Assert.DoesNotContain(secret, kept);

        foreach (var file in Directory.GetFiles(Folder("bob")).Append(Path.Combine(DataFolder, "signing.key")))
            Assert.True(OperatingSystem.IsWindows()
                || File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite));
    }

    [Fact]
    public async Task TheSignInLastsBetweenRunsForItsOwnServerUntilTheAccountIsGone()
    {
        await StartServer();
        // The client knows only the wire's address, which stays the same when the server comes
        // back at another one. A sign-in is kept for one address, so without the wire the restart
        // would look like a different server.
        var wire = Own(new Wire(Server.Address));
        var firstRun = await SignUp("ada", wire.Address);

        var secondRun = Client("ada", wire.Address);
        Assert.Equal(new(firstRun.Id, "ada"), secondRun.Cloud.Auth.CurrentUser);
        Assert.True((await secondRun.Get("/getUserInfo")).Success);
        // The same device asking for the server directly has another address, and so no sign-in.
        Assert.Null(Client("ada", Server.Address).Cloud.Auth.CurrentUser);

        await Server.DisposeAsync();
        await Refused(secondRun.Cloud.Auth.GetIdToken(forceRefresh: true));
        // A server that cannot be reached proves nothing about the account, so the sign-in is
        // kept.
        Assert.NotNull(secondRun.Cloud.Auth.CurrentUser);

        // With the database gone the account no longer exists. The server's refusal now does end
        // the sign-in, both in the running client and in what a later run would load.
        File.Delete(Path.Combine(DataFolder, "server.db"));
        await StartServer();
        wire.Server = Server.Address;
        await Refused(secondRun.EnterLobby());
        Assert.Null(secondRun.Cloud.Auth.CurrentUser);
        Assert.Null(Client("ada", wire.Address).Cloud.Auth.CurrentUser);
    }

    [Fact]
    public async Task AnExpiredOrForgedTokenOpensNothingAndTheClientGetsANewOne()
    {
        await StartServer();
        var (ada, bob) = (await SignUp("ada"), await SignUp("bob"));
        var token = await ada.Cloud.Auth.GetIdToken();
        // The user id can be read inside the token, so swapping it makes a token that claims to be
        // Bob's under Ada's signature.
        Assert.Equal(401, (await Send("GET", "/getUserInfo", token: token.Replace(ada.Id, bob.Id))).StatusCode);
        // Opens the connection while the token is still good, for the check after the expiry
        // below.
        await ada.EnterLobby();

        Clock.Advance(TimeSpan.FromMinutes(61));
        Assert.Equal(401, (await Send("GET", "/getUserInfo", token: token)).StatusCode);
        // Bob's client holds an expired token as well, and must renew it by itself for this call
        // to succeed.
        await bob.Cloud.Auth.UpdateDisplayName("Bob");

        // The open connection is no way round the expiry.
        await ada.EnterLobby();
        Assert.NotEqual(token, await ada.Cloud.Auth.GetIdToken());
        Assert.True((await ada.Get("/getUserInfo")).Success);
    }

    [Fact]
    public async Task ANameIsBoundedAndShowsSomethingInAnyScript()
    {
        await StartServer();
        var ada = await SignUp("ada");
        // Twenty ships are 40 UTF-16 units and are accepted, while 21 plain letters are refused:
        // the limit of 20 counts characters as they are seen.
        var longest = string.Concat(Enumerable.Repeat("🚢", 20));
        foreach (var name in NameCases.Real.Append(longest))
        {
            await ada.Cloud.Auth.UpdateDisplayName(name);
            // Signing in again reads the name back from the server instead of from the client's
            // own copy.
            Assert.Equal(name, (await ada.Cloud.Auth.SignIn(ada.Email, Player.Password)).DisplayName);
        }

        string[] refused = [new('a', 21), "", "  ", "two\nlines", .. NameCases.ShowNothing];
        foreach (var name in refused)
            Assert.Equal(400, (await Refused(ada.Cloud.Auth.UpdateDisplayName(name))).StatusCode);
        // After all the refusals, client and server must both still hold the last name that was
        // accepted.
        Assert.Equal(longest, ada.Cloud.Auth.CurrentUser!.DisplayName);
        Assert.Equal(longest, (await ada.Cloud.Auth.SignIn(ada.Email, Player.Password)).DisplayName);
    }

    [Fact]
    public async Task SignInsForMadeUpEMailsShutOutNobodyElse()
    {
        // One iteration keeps the 60 hashes quick; all other settings keep their defaults, so the
        // usual limits apply.
        await StartServer(new ServerSettings { PasswordIterations = 1 });
        var (ada, eve) = (await SignUp("ada"), Client("eve"));
        var statuses = new List<int?>();
        for (var attempt = 0; attempt < 60; attempt++)
            statuses.Add((await Refused(eve.Cloud.Auth.SignIn($"made-up-{attempt}@players.example", Player.Password))).StatusCode);

        Assert.Equal(ada.Id, (await ada.Cloud.Auth.SignIn(ada.Email, Player.Password)).UserId);
        // Each attempt names a different e-mail, and none of the 60 may run into a limit, although
        // all come from Ada's address.
        Assert.All(statuses, status => Assert.Equal(401, status));
    }

    [Theory]
    [InlineData(false, "192.0.2.1", "192.0.2.2", 429)]
    [InlineData(true, "192.0.2.1", "192.0.2.9, 192.0.2.1", 429)]
    [InlineData(true, "2001:db8::1", "2001:db8::2", 429)]
    [InlineData(true, "2001:db8::1", "2001:db8:0:1::1", 400)]
    [InlineData(true, "::ffff:192.0.2.1", "::ffff:192.0.2.2", 400)]
    [InlineData(true, "::ffff:192.0.2.1", "192.0.2.1", 429)]
    public async Task ACallerCannotPassForSeveral(bool behindProxy, string first, string second, int status)
    {
        await StartServer(ServerSettings.Unguarded with { SignInsPerMinute = 1, BehindProxy = behindProxy });
        await Send("POST", Routes.SignUp, forwardedFor: first);
        // With one request allowed per minute, 429 means that both addresses counted as one
        // caller. 400 means the second was let in and failed only for its missing body. Without a
        // proxy the header is ignored. Behind one, the last address in the list counts, IPv6
        // addresses that differ only in their last group are one caller, and an IPv4 address
        // written as IPv6 is the same as its plain form.
        Assert.Equal(status, (await Send("POST", Routes.SignUp, forwardedFor: second)).StatusCode);
    }

    [Fact]
    public async Task FailedSignInsAreLimitedForTheirEMailAndOnlyAFloodShutsTheAddress()
    {
        await StartServer(ServerSettings.Unguarded with { FailedSignInsPerMinute = 3, FailedSignInsPerAddressPerMinute = 8 });
        var (ada, bob) = (await SignUp("ada"), await SignUp("bob"));

        // Guesses sent at once cannot all slip under the limit while their hashes are computed.
        var wrong = WireJson.Write(new Credentials(ada.Email, "a-wrong-guess"));
        var guesses = await Task.WhenAll(Enumerable.Range(0, 10).Select(async _ =>
            (await Send("POST", Routes.SignIn, wrong)).StatusCode));
        Assert.Equal([401, 401, 401, 429, 429, 429, 429, 429, 429, 429], guesses.Order());
        // Even the right password is refused while the e-mail is over its limit.
        Assert.Equal(429, (await Refused(ada.Cloud.Auth.SignIn(ada.Email, Player.Password))).StatusCode);

        // Successes cost nothing, and the address has a higher ceiling.
        for (var attempt = 0; attempt < 5; attempt++)
            await bob.Cloud.Auth.SignIn(bob.Email, Player.Password);
        for (var attempt = 0; attempt < 5; attempt++)
            Assert.Equal(401, (await Refused(bob.Cloud.Auth.SignIn($"made-up-{attempt}@players.example", "whatever"))).StatusCode);
        // Three wrong guesses for Ada and these five make eight, the address's ceiling, so Bob is
        // shut out too. Attempts answered with 429 did not count, or the five would not all have
        // got 401.
        Assert.Equal(429, (await Refused(bob.Cloud.Auth.SignIn(bob.Email, Player.Password))).StatusCode);

        Clock.Advance(TimeSpan.FromMinutes(1));
        await ada.Cloud.Auth.SignIn(ada.Email, Player.Password);
    }

    [Fact]
    public async Task PasswordsWaitInABoundedQueueAndEveryHashTakenIsDone()
    {
        // One thread lets a single job hold up all hashing, and a queue of four makes a quarter
        // one place. BehindProxy lets the test speak for several addresses, and one allowed
        // failure would show up in the last sign-in.
        await StartServer(ServerSettings.Unguarded with
        {
            PasswordThreads = 1,
            PasswordQueueLength = 4,
            FailedSignInsPerMinute = 1,
            BehindProxy = true,
        });
        var ada = await SignUp("ada");
        var queue = Server.Services.GetRequiredService<HashingQueue>();
        using var held = new ManualResetEventSlim();
        var holding = new TaskCompletionSource();
        // Keeps the only hashing thread busy until held is set. The time limit lets the job end
        // even if the test fails before that, and its result tells whether it was released or ran
        // out of time.
        var holder = queue.Run("", () => holding.TrySetResult() && held.Wait(Player.Patience), default);
        // Once the job has begun it no longer counts as waiting, so the counts below cover the
        // sign-ups alone.
        await holding.Task;

        // One address may take a quarter of the places.
        var waiting = new List<Task<WebReply>> { SignUpFrom("192.0.2.1") };
        // The request has to be in the queue before the next one is sent, or the two could arrive
        // in either order.
        await Until(() => queue.WaitingCount == 1);
        Assert.Equal(503, (await SignUpFrom("192.0.2.1")).StatusCode);
        foreach (var address in new[] { "192.0.2.2", "192.0.2.3", "192.0.2.4" })
            waiting.Add(SignUpFrom(address));
        await Until(() => queue.WaitingCount == 4);

        var full = await SignUpFrom("192.0.2.5");
        Assert.Equal((503, true), (full.StatusCode, full.Body.Contains("Try again in a few seconds")));
        Assert.Equal(503, (await Refused(ada.Cloud.Auth.SignIn(ada.Email, Player.Password))).StatusCode);

        held.Set();
        Assert.True(await holder);
        // Those that got a place are all served once the thread is free; only those refused at the
        // door are lost.
        Assert.All(await Task.WhenAll(waiting), reply => Assert.Equal(200, reply.StatusCode));

        // A sign-in turned away for want of room was no failure.
        await ada.Cloud.Auth.SignIn(ada.Email, Player.Password);
    }

    [Fact]
    public async Task ACrowdOfAddressesSigningInWithRightPasswordsLeavesEveryOtherAddressATurn()
    {
        // Hashes slow enough that the crowd always has more waiting than the queue has places.
        await StartServer(new ServerSettings { PasswordIterations = 50_000, PasswordThreads = 1 });
        var crowd = Enumerable.Range(2, 8)
            .Select(host => BoundHttp.From($"127.0.0.{host}", Server.Address, Player.Patience)).ToArray();
        var accounts = await Task.WhenAll(crowd.Select(async (http, number) =>
        {
            var credentials = new Credentials($"crowd{number}@players.example", Player.Password);
            Assert.Equal(200, (await Post(http, Routes.SignUp, credentials)).StatusCode);
            return credentials;
        }));

        using var ending = new CancellationTokenSource(Player.Patience);
        // Three loops for each address keep 24 requests going. One is being hashed, so the other
        // 23 compete for 16 places.
        var crowding = crowd.SelectMany((http, number) => Enumerable.Range(0, 3).Select(_ => Task.Run(async () =>
        {
            for (var attempt = 0; attempt < 10_000 && !ending.IsCancellationRequested; attempt++)
                await Post(http, Routes.SignIn, accounts[number]);
        }))).ToArray();
        var queue = Server.Services.GetRequiredService<HashingQueue>();
        // The newcomer must meet a full queue, or its success would prove nothing.
        await Until(() => queue.WaitingCount == 16);

        // A newcomer's sign-up and sign-ins are each let in while the crowd goes on.
        using var newcomer = BoundHttp.From("127.0.0.20", Server.Address, Player.Patience);
        var own = new Credentials("newcomer@players.example", Player.Password);
        var statuses = new List<int> { (await Post(newcomer, Routes.SignUp, own)).StatusCode };
        for (var attempt = 0; attempt < 5; attempt++)
            statuses.Add((await Post(newcomer, Routes.SignIn, own)).StatusCode);
        await ending.CancelAsync();
        // The loops finish the request they are in after the cancellation, so the clients may be
        // disposed only after this.
        await Task.WhenAll(crowding);
        Array.ForEach(crowd, http => http.Dispose());

        Assert.Equal([200, 200, 200, 200, 200, 200], statuses);
    }

    [Fact]
    public async Task HashesYieldTheirCoresToEverythingElse()
    {
        // Only Linux has a priority for each thread, which the runtime does not set.
        if (!OperatingSystem.IsLinux())
            return;

        await StartServer();
        // Hashing this password makes sure that there is a thread to look at.
        await SignUp("ada");

        // The servers of other tests may have a hashing thread that has only just begun. Where the system refuses the idle
        // class, a thread is niced instead.
        const int idleClass = 5;
        // The pattern asks for at least one thread, because All is true for an empty list. Polling
        // allows for a thread that has not yet set its priority.
        await Until(() => HashingThreads() is [_, ..] threads
            && threads.All(thread => thread.Policy == idleClass || thread.Nice > 0));
    }

    /// <summary>The scheduling class and the nice value of each thread of this process that hashes passwords.</summary>
    private static List<(int Policy, int Nice)> HashingThreads()
    {
        var threads = new List<(int Policy, int Nice)>();
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            // A thread can end between the listing of the folder and the reading of its files,
            // which must not fail the test.
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).Trim() != "Passwords")
                    continue;
                // The fields after the thread's name, from its state on: the nice value is the 17th, the class the 39th.
                var stat = File.ReadAllText(Path.Combine(task, "stat")).Split(')')[^1]
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(field => int.TryParse(field, CultureInfo.InvariantCulture, out var number) ? number : 0)
                    .ToArray();
                // Fields that are no int, such as the state letter, were turned into 0 and not
                // dropped, so every position holds; counted from zero, the 39th field is 38 and
                // the 17th is 16.
                threads.Add((stat[38], stat[16]));
            }
            catch (IOException)
            {
                // The thread has ended.
            }
        }

        return threads;
    }

    /// <summary>
    /// Goes through the given client and so comes from the address that client is bound to, which
    /// is what the crowd test depends on.
    /// </summary>
    private static async Task<WebReply> Post(HttpClient http, string path, Credentials credentials)
    {
        using var response = await http.PostAsync(
            path, new StringContent(WireJson.Write(credentials), Encoding.UTF8, "application/json"));
        return new WebReply((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A fresh e-mail each time rules out a conflict with an existing account, so only the address
    /// and the room in the queue decide the reply.
    /// </summary>
    private Task<WebReply> SignUpFrom(string address) => Send(
        "POST", Routes.SignUp, WireJson.Write(new Credentials($"{Guid.NewGuid():N}@players.example", Player.Password)),
        forwardedFor: address);
}
