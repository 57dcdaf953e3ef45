/*
 * Follows the purchase of avatars and fleet styles from the collection screen through the unlock
 * screen and back. The tests set the balance first, then compare the gems, the chosen item and the
 * marked item, which have to agree. Pick and Marked both go by Collectable.Index.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class CollectionTests
{
    [Theory]
    [InlineData(ScreenID.AvatarSelection, 1000)]
    [InlineData(ScreenID.FleetStyleSelection, 2000)]
    public void ACollectableIsPaidOnceAndThenChosenFreely(ScreenID collection, int price)
    {
        using var game = TestGame.Start();
        // Adding the difference makes the balance exactly the price, whatever the game starts
        // with.
        Player.AddGems(price - Player.Gems);
        int Chosen() => collection == ScreenID.AvatarSelection ? Player.AvatarID : Player.FleetStyleID;

        // Leaving the unlock screen, by its button here and by Back below, neither pays nor
        // chooses.
        Pick(game.Open(collection), 2).Until(ScreenID.UnlockCollectable).Click("CloseButton").Until(collection);
        Pick(game, 2).Until(ScreenID.UnlockCollectable).Back().Until(collection);
        Assert.Equal((price, 0), (Player.Gems, Chosen()));

        // Back straight after the purchase must not cut it short: the screen is still there 0.2
        // seconds later, then closes by itself.
        Pick(game, 2).Click("UnlockButton").Back().Advance(0.2);
        Assert.Equal(ScreenID.UnlockCollectable, game.Screen);
        game.Until(collection);
        Assert.Equal((0, 2, 2), (Player.Gems, Chosen(), Marked(game)));

        // The restart shows that the purchase was saved: item 2 can be chosen again with 0 gems.
        Pick(game.Restart().Open(collection), 0).Step();
        Assert.Equal((0, 0), (Chosen(), Marked(game)));
        Pick(game, 2).Advance(1);
        Assert.Equal((collection, 2, 2), (game.Screen, Chosen(), Marked(game)));
    }

    [Fact]
    public void OneGemTooFewBuysNothing()
    {
        using var game = TestGame.Start();
        Player.AddGems(999 - Player.Gems);

        Pick(game.Open(ScreenID.AvatarSelection), 1).Until(ScreenID.NoGems);

        Assert.Contains("Not enough gems for this item", game.Texts);
        Assert.Equal((999, 0), (Player.Gems, Player.AvatarID));
        Assert.Empty(Player.UnlockedAvatars);
    }

    [Fact]
    public void AnUnlockRequestWithoutItsPayloadDoesNotJamNavigation()
    {
        using var game = TestGame.Start();

        Dispatcher.Dispatch(new NavigateEvent(ScreenID.UnlockCollectable));
        game.Advance(1).UntilHome();

        Assert.Contains(game.Log, line => line.EndsWith("Invalid payload"));
        // A complete request still opens the screen after the failed one.
        game.Open(ScreenID.UnlockCollectable, new UnlockRequest(AvatarDatabase.GetList()[1], null));
    }

    private static TestGame Pick(TestGame game, int index) =>
        game.ClickItem<CollectableItemVisuals>(item => item.Collectable.Index == index);

    /// <summary>
    /// Single also fails when no item, or more than one, is marked.
    /// </summary>
    private static int Marked(TestGame game) =>
        game.Showing<CollectableItemVisuals>().Single(item => item.IsSelected).Collectable.Index;
}
