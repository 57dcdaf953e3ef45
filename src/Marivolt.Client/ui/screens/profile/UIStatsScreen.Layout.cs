/*
 * Builds the statistics page from a table: an entry of _Figures gives a caption, an icon, a colour
 * and a function that reads one number from the statistics. The constructor places the player card
 * beside the figures, and Figure.Show fills in the texts later. The layout takes the whole array,
 * so a new entry finds its place without a change to the page.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

public sealed partial class UIStatsScreen
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the figures exist by the time the
    /// page is put together. Their order here is the order in which Pairs receives them.
    /// </summary>
    private readonly Figure[] _Figures =
    [
        new("BestStreak", BEST_STREAK, "streak", Theme.Amber, stats => stats.BestStreak),
        new("BestAccuracy", BEST_ACCURACY, "star", Theme.Amber, stats => stats.BestAccuracy),
        new("GamesWon", GAMES_WON, "trophy", Theme.Player, stats => stats.GamesWon),
        new("GamesLost", GAMES_LOST, "flag", Theme.Opponent, stats => stats.GamesLost),
        new("TotalHits", TOTAL_HITS, "target", Theme.Player, stats => stats.TotalHits),
        new("TotalMisses", TOTAL_MISSES, "miss", Theme.Opponent, stats => stats.TotalMisses),
        new("GamesPlayed", GAMES_PLAYED, "ship", Theme.Player, stats => stats.PlayedGames),
        new("TotalDestroyed", TOTAL_DESTROYED, "sunk", Theme.Player, stats => stats.TotalSunkShips),
    ];

    private readonly Button _BackButton;
    private readonly PlayerCard _PlayerCard;
    private readonly TextBlock _FooterLabel;

    public UIStatsScreen() => Page(
        BackButton(out _BackButton),
        Illustration("logo", 224, 70).At(Anchor.Top, y: 52),
        PageBody(new PlayerCard().As(out _PlayerCard), Pairs(gap: 16, _Figures)),
        Footer(out _FooterLabel));

    private sealed class Figure : Block
    {
        private readonly LocalizationKeyEnum _Caption;
        /// <summary>
        /// The number is read through this at every Show, so a figure keeps no copy of the
        /// statistics that could grow old.
        /// </summary>
        private readonly Func<PlayerStatistics, int> _Read;
        private readonly TextBlock _ValueLabel, _DescLabel;

        /// <summary>
        /// The name is used for the labels and is not shown: "GamesWon" gives "GamesWonLabel" and
        /// "GamesWonDescLabel".
        /// </summary>
        public Figure(string name, LocalizationKeyEnum caption, string icon, Color tint, Func<PlayerStatistics, int> read)
        {
            (_Caption, _Read) = (caption, read);
            this.Pad(24, 8, 16, 8).Glass().InRow(gap: 16,
                Badge(icon, 64, tint),
                Column(gap: 0,
                    Title(out _ValueLabel, name + "Label"),
                    Caption(out _DescLabel, name + "DescLabel").Lines(2).Align(Anchor.Left)).FillWidth().Align(Anchor.Left));
        }

        public void Show(PlayerStatistics stats)
        {
            // The caption is set here and not in the constructor, so that another Show after a
            // change of language renews it along with the value.
            _DescLabel.SetLocalizedText(_Caption);
            _ValueLabel.Text = $"{_Read(stats)}";
        }
    }
}
