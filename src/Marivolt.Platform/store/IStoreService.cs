using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>Something that can be bought. The game's own kinds of product derive from it.</summary>
public class Product
{
    public string ID = "";
    public string PriceText = "";
}

/// <summary>
/// Sells the game's products. Its events come on the main thread, and a purchase that is not completed raises none.
/// </summary>
public interface IStoreService
{
    event Action? BecameReady;
    event Action<Product>? Granted;

    bool IsReady { get; }
    IReadOnlyList<Product> Products { get; }

    void Initialize(IReadOnlyList<Product> products);

    void Buy(string productId);
}

/// <summary>Grants whatever the player confirms, having said that no money is charged.</summary>
public sealed class TestPurchases : IStoreService
{
    public event Action? BecameReady;
    public event Action<Product>? Granted;

    public bool IsReady { get; private set; }
    public IReadOnlyList<Product> Products { get; private set; } = [];

    public void Initialize(IReadOnlyList<Product> products)
    {
        Products = products;
        Run.Wait.Later(0, () =>
        {
            IsReady = true;
            BecameReady?.Invoke();
        });
    }

    public void Buy(string productId)
    {
        if (!IsReady || Products.FirstOrDefault(product => product.ID == productId) is not { } wanted)
        {
            Log.Warning($"{productId} is not on sale.");
            return;
        }

        Services.Sheets.ConfirmPurchase(wanted, confirmed =>
        {
            if (confirmed)
                Granted?.Invoke(wanted);
        });
    }
}
