/*
 * Builds the shop page's controls once, in the constructor, and keeps those that the rest of the
 * class wires up and fills with text.
 */
namespace Marivolt.Client;

public sealed partial class UIShopScreen
{
    private const float CardHeight = 416;

    private readonly Button _CloseButton;
    private readonly ListView _ListView;
    private readonly TextBlock _TitleLabel, _FooterLabel;

    public UIShopScreen() => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        List(out _ListView, CardHeight, columns: 5, gap: 16).Size(1232, CardHeight).At(Anchor.Top, y: 176),
        Footer(out _FooterLabel));
}
