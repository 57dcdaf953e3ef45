/*
 * Checks how a device gets its account and finds it again. The tests boot a game against a test
 * server and read the outcome from the OnAuth lines in its log and from Cloud.CurrentUser.
 * DeviceAccount gives an email and a password for a server address, so a device can sign in again
 * after its stored sign-in is lost.
 */
using Marivolt.Server;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class SignInTests
{
    [Fact]
    public void AFirstLaunchCreatesTheAccountAndALostSignInFindsItAgain()
    {
        using var game = TestGame.StartOnline();
        var (user, name) = (game.Cloud.CurrentUser!, Player.Name);
        Assert.Equal(name, user.DisplayName);
        Assert.Contains(game.Log, line => line.EndsWith("OnAuth: SuccessRegistration"));

        // Without this file the restart cannot resume the session and has to log in again. Single
        // also checks that there is just one.
        File.Delete(Directory.GetFiles(game.DataFolder, "sign-in-*").Single());
        game.Restart().UntilSignedIn();

        Assert.Contains(game.Log, line => line.EndsWith("OnAuth: SuccessLogin"));
        Assert.Equal((user, name, "PT"), (game.Cloud.CurrentUser, Player.Name, Player.Country));
        // Neither the password nor the device's code may appear in the log.
        Assert.DoesNotContain(game.Log, line => line.Contains(Player.Password) || line.Contains(NativeTools.GetUDIDCode()));
    }

    [Fact]
    public void AnAccountWhoseNameWasRefusedIsNamedOnceTheProfileIsMerged()
    {
        // Refusing one name update makes the first authentication fail although the account
        // exists. The name must still reach the server before StartOnline returns.
        using var game = TestGame.StartOnline(setUp: game => game.Cloud.RefusedNameUpdates = 1);
        Assert.Contains(game.Log, line => line.EndsWith("OnAuth: Failed"));
        Assert.NotEqual("", Player.Name);
        Assert.Equal(Player.Name, game.Cloud.CurrentUser!.DisplayName);
    }

    [Fact]
    public void ASignUpTurnedAwayForABusyServerIsTriedAgain()
    {
        // With no room in the password queue, each sign-up is answered with 503.
        using var server = new TestServer(ServerSettings.Unguarded with { PasswordQueueLength = 0 });
        using var game = TestGame.Start(setUp: game => game.Connect(server));
        // The second failure is the proof that the game tried again by itself.
        game.Until(() => game.Log.Count(line => line.EndsWith("OnAuth: Failed")) == 2);

        Assert.Contains(game.Log, line => line.Contains("HTTP 503 Too many passwords are waiting"));
        Assert.Null(game.Cloud.CurrentUser);
    }

    [Fact]
    public void WhatOneServerLearnsOpensNoAccountOnAnother()
    {
        using var game = TestGame.StartOnline();
        var (here, elsewhere) = (game.Cloud.Address, new Uri("http://elsewhere.example"));
        var user = game.Cloud.CurrentUser;
        // Shows that these credentials really open the current account, without which the
        // comparisons below would prove little.
        Assert.Equal(user, game.Await(() => game.Cloud.SignIn(DeviceAccount.Email(here), DeviceAccount.Password(here))));

        Assert.NotEqual(DeviceAccount.Email(here), DeviceAccount.Email(elsewhere));
        Assert.NotEqual(DeviceAccount.Password(here), DeviceAccount.Password(elsewhere));
        Assert.DoesNotContain(NativeTools.GetUDIDCode(), DeviceAccount.Email(elsewhere));
    }

    [Fact]
    public void ASocialLoginWithoutAProviderIsCancelledAndKeepsTheAccount()
    {
        using var game = TestGame.StartOnline();
        var (user, results) = (game.Cloud.CurrentUser, new List<AuthenticationResultType>());
        FacebookManager.Login(results.Add);
        game.Advance(1);

        Assert.Equal([AuthenticationResultType.Canceled], results);
        // The cancelled login leaves the device's account signed in and no access token behind.
        Assert.Equal((user, ""), (game.Cloud.CurrentUser, FacebookManager.GetAccessTokenString()));
    }
}
