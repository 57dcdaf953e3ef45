/*
 * Shows the player's portrait, flag, name, rank and experience in a card for other screens to
 * embed. The constructor builds the blocks without any data, and Refresh fills them from Player.
 * The card does not listen for changes, so its owner has to call Refresh again after one.
 */
namespace Marivolt.Client;

/// <summary>Who the player is and how far they have come: the left half of the profile and of the statistics.</summary>
public sealed class PlayerCard : Block
{
    private readonly Block _AvatarImg, _GlowImg, _FlagImg, _Progress;
    private readonly TextBlock _PlayerNameLabel, _RankLabel, _ExpLabel;

    /// <summary>
    /// The progress bar is a block inside a track, aligned to the left so that it fills towards the
    /// right.
    /// </summary>
    public PlayerCard() => this.Size(400, Length.Fill).Pad(24).Glass().InColumn(gap: 24,
        Portrait(out _AvatarImg, out _GlowImg, 216).Size(Length.Fill, Length.Fill),
        Row(gap: 12, Flag(40).As(out _FlagImg), Heading(out _PlayerNameLabel)),
        Row(gap: 16,
            Illustration("xp", 72, 72),
            Column(gap: 8,
                Heading(out _RankLabel).Colored(Theme.Player),
                Stack(new Block().As(out _Progress).FillHeight().Rounded(4).Filled(Theme.Player))
                    .Size(Length.Fill, 8).Align(Anchor.Left).Rounded(4).Filled(Theme.Edge),
                Caption(out _ExpLabel)).FillWidth().Align(Anchor.Left)).FillWidth().Pad(16, 16, 24, 16).Sunken());

    public void Refresh()
    {
        (_AvatarImg.Image, _GlowImg.Image) = AvatarDatabase.GetAvatarSprites(Player.AvatarID);
        _FlagImg.Image = CountryDatabase.GetFlag(Player.Country);
        _PlayerNameLabel.Text = Player.Name;
        _RankLabel.Text = RankDatabase.GetRank(Player.Experience).Name;
        _ExpLabel.Text = $"XP {Player.Experience}";
        // The width is a share of the track and not a fixed length: a progress of 0.25 fills a
        // quarter of it.
        _Progress.Width = Length.Share(RankDatabase.GetProgress(Player.Experience));
    }
}
