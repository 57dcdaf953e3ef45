using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>
/// The body of every page on which a fleet is placed: the editor, and beside it the player, how to edit, the shuffle button
/// and whatever the page adds at the foot.
/// </summary>
public sealed class FleetWorkshop : Block
{
    private readonly Block _AvatarImg;
    private readonly Button _ShuffleButton;
    private readonly TextBlock _UserLabel, _AutoShuffleLabel, _DragTipLabel, _TapTipLabel;

    /// <param name="actions">Stacked at the foot of the side panel, which has some 250 units of height for them.</param>
    public FleetWorkshop(out BoardEditorController editor, params Component[] actions)
    {
        this.At(Anchor.Top, y: 88).InRow(gap: 24,
            new BoardEditorController().As(out editor, "BoardEditorController"),
            Column(gap: 16,
                Row(gap: 16, Picture(null, 72).As(out _AvatarImg), Heading(out _UserLabel).FillWidth().Align(Anchor.Left))
                    .FillWidth(),
                Column(gap: 8, Tip("drag", out _DragTipLabel), Tip("rotate", out _TapTipLabel)).FillWidth().Pad(16, 8).Sunken(),
                QuietButton(out _ShuffleButton, out _AutoShuffleLabel, "shuffle"),
                Column(gap: 16, actions).Fill().Align(Anchor.Bottom)).Size(400, 600).Pad(24).Glass());

        _ShuffleButton.OnClicked += AudioManager.MenuClick;
        _ShuffleButton.OnClicked += editor.Regenerate;
    }

    public void Refresh()
    {
        _AvatarImg.Image = AvatarDatabase.GetAvatarImg(Player.AvatarID);
        _UserLabel.Text = Player.Name;
        _AutoShuffleLabel.SetLocalizedText(AUTO_SHUFFLE);
        _DragTipLabel.SetLocalizedText(DRAG_MOVE);
        _TapTipLabel.SetLocalizedText(TAP_ROTATE);
    }

    private static Block Tip(string icon, out TextBlock label) =>
        Row(gap: 16, Icon(icon, tint: Theme.Player), Paragraph(out label).Lines(2).Fill().Align(Anchor.Left))
            .Size(Length.Fill, 44);
}
