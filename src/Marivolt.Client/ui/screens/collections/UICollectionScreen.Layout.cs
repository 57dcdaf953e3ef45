/*
 * Lays out the page that collections share: back button, title, and a list whose measures come
 * from the deriving screen.
 */
namespace Marivolt.Client;

public abstract partial class UICollectionScreen<TVisuals>
{
    private readonly Button _CloseButton;
    private readonly TextBlock _TitleLabel;
    private readonly ListView _ListView;

    protected UICollectionScreen(float width, int columns, float cardHeight, float gap) => Page(
        BackButton(out _CloseButton),
        PageTitle(out _TitleLabel),
        PageBody(List(out _ListView, cardHeight, columns, gap).High(Length.Auto)).Size(width, 552));
}
