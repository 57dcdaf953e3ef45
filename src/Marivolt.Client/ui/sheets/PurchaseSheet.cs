/*
 * Shows a product with its price and reports through a callback whether the player confirmed. The
 * constructor fits the contents to the kind of product. Confirming answers true and OnBack answers
 * false, both through Close in Sheet, so a second click while the sheet eases out changes nothing.
 */
namespace Marivolt.Client;

/// <summary>Asks the player to confirm a purchase, and says that it costs nothing.</summary>
public sealed class PurchaseSheet : Sheet
{
    private readonly Button _CancelPurchaseButton, _ConfirmPurchaseButton;
    private readonly Action<bool> _OnAnswer;

    public PurchaseSheet(Product product, Action<bool> onAnswer)
    {
        _OnAnswer = onAnswer;
        // Null for a product that is not consumable. The sheet then shows the no-ads picture and
        // text, and the row with the gem amount, whose text would be empty, is made inactive.
        var pack = product as ConsumableProduct;
        Present(Scrim(), Dialog(600,
            Text(Theme.TitleSize, bold: true).Saying("PURCHASE_TITLE"),
            Row(gap: 24,
                Picture(pack?.Img ?? Theme.Art("packs/no-ads"), 192, 150),
                Column(gap: 8,
                    Text(Theme.HeadingSize, bold: true).Saying(pack is null ? "PURCHASE_NO_ADS" : "PURCHASE_GEMS"),
                    Row(gap: 8, GemIcon(40), Text(Theme.TitleSize, bold: true, $"{pack?.Amount}").Colored(Theme.Gem))
                        .Also(amount => amount.Active = pack is not null),
                    Text(Theme.BodySize, text: product.PriceText).Colored(Theme.SoftText)).FillWidth().Align(Anchor.Left))
                .FillWidth().Pad(24, 8).Sunken(),
            Text(Theme.BodySize, bold: true).Lines(2).Colored(Theme.Player).Saying("PURCHASE_BODY"),
            Row(gap: 16,
                QuietButton(out _CancelPurchaseButton, out var cancelLabel),
                MainButton(out _ConfirmPurchaseButton, out var confirmLabel)).FillWidth()));
        cancelLabel.Saying("PURCHASE_CANCEL");
        confirmLabel.Saying("PURCHASE_CONFIRM");

        // Cancelling shares OnBack, so the refusal is given in one place.
        _CancelPurchaseButton.OnClicked += OnBack;
        _ConfirmPurchaseButton.OnClicked += () => Close(() => onAnswer(true));
    }

    protected override void OnBack() => Close(() => _OnAnswer(false));
}
