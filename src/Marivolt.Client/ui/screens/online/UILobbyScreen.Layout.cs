/*
 * Lays out the lobby as a radar between two seats of the same build, which differ in colour alone
 * until they are given an occupant. The texts are set when the screen opens.
 */
namespace Marivolt.Client;

public sealed partial class UILobbyScreen
{
    private readonly Button _BackButton;
    private readonly TextBlock _BackButtonLabel, _SearchPlayersLabel;
    private readonly LobbySeat _PlayerSeat, _AdversarySeat;
    private readonly Radar _Radar;

    public UILobbyScreen() => Page(
        PageTitle(out _SearchPlayersLabel).Named("SearchPlayersLabel"),
        Row(gap: 48,
            new LobbySeat(Theme.Player).As(out _PlayerSeat),
            new Radar(diameter: 432).As(out _Radar),
            new LobbySeat(Theme.Opponent).As(out _AdversarySeat)).At(Anchor.Center, y: 8),
        QuietButton(out _BackButton, out _BackButtonLabel, "close").Wide(280).At(Anchor.Bottom, y: -48));
}
