/*
 * Provides the two building blocks of the match results: a column for one player and a row that
 * compares one number for both. Both build their children once in the constructor, and Show
 * overwrites the contents, so the same objects can serve match after match.
 */
namespace Marivolt.Client;

/// <summary>One side of a finished match: its portrait and name, and the cup if it won.</summary>
internal sealed class ResultSide : Block
{
    private readonly Block _AvatarImg, _AvatarGlowImg, _Cup;
    private readonly TextBlock _NameLabel;

    public ResultSide() => this.Wide(264).InColumn(gap: 24,
        Icon("trophy", 56, Theme.Amber).As(out _Cup),
        Portrait(out _AvatarImg, out _AvatarGlowImg, 176),
        Heading(out _NameLabel).Pad(0, 8, 0, 40));

    public void Show(BoardPlayer player, string name, bool won)
    {
        (_AvatarImg.Image, _AvatarGlowImg.Image) = (player.AvatarSprite, player.AvatarGlowSprite);
        _NameLabel.Colored(Theme.ColorOf(player.PlayerType)).Text = name;
        // Only the alpha changes, so the loser's cup stays an active child of the column.
        _Cup.Alpha = won ? 1 : 0;
    }
}

/// <summary>One statistic: its caption between the two sides' values.</summary>
internal sealed class ResultRow : Block
{
    private readonly TextBlock _P1Label, _CaptionLabel, _P2Label;

    public ResultRow() => this.Fill().Pad(24, 0).Sunken().InRow(gap: 8,
        Heading(out _P1Label).Colored(Theme.Player).Wide(88).Align(Anchor.Left),
        Paragraph(out _CaptionLabel).Lines(2).Fill(),
        Heading(out _P2Label).Colored(Theme.Opponent).Wide(88).Align(Anchor.Right));

    /// <summary>
    /// The unit follows both values directly: 75 and 60 with "%" give "75%" and "60%".
    /// </summary>
    public void Show(LocalizationKeyEnum caption, int p1Value, int p2Value, string unit = "")
    {
        _CaptionLabel.SetLocalizedText(caption);
        (_P1Label.Text, _P2Label.Text) = ($"{p1Value}{unit}", $"{p2Value}{unit}");
    }
}
