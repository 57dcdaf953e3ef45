namespace Marivolt.Testing;

/// <summary>A player's steps through the shop and the adverts.</summary>
public static class AdvertSteps
{
    extension(TestGame game)
    {
        public TestGame OpenShop() => game.Click("ShopButton").Until(ScreenID.Shop);

        /// <summary>A product's button is named after its identifier.</summary>
        public TestGame Buy(string productId) => game.Click(productId).Answer("ConfirmPurchaseButton");

        /// <summary>Clicks the offer on the top screen, and closes the advert once it has earned its reward.</summary>
        public TestGame WatchAdvert() => game.Click("WatchAdButton").Answer("TakeRewardButton");
    }
}
