/*
 * Lays out the name editor as a popup with the avatar, the field, a hint and two buttons. The
 * picture starts out null and is set by RefreshScreen. The field itself enforces the greatest
 * length, while Apply checks the smallest.
 */
using Marivolt.Protocol;

namespace Marivolt.Client;

public sealed partial class UINameChangeScreen
{
    private readonly Button _BackButton, _ApplyButton;
    private readonly TextField _NameInputField;
    private readonly TextBlock _TitleLabel, _HintLabel, _SelectButtonLabel, _BackButtonLabel;
    private readonly Block _AvatarImg;

    public UINameChangeScreen() => Popup(Dialog(624,
        Picture(null, 128).As(out _AvatarImg),
        Title(out _TitleLabel),
        Column(gap: 8,
            Field(out _NameInputField, out _, DisplayNames.MaxLength, fontSize: Theme.HeadingSize).High(64).Align(Anchor.Center),
            Caption(out _HintLabel)).FillWidth(),
        Row(gap: 16,
            QuietButton(out _BackButton, out _BackButtonLabel),
            MainButton(out _ApplyButton, out _SelectButtonLabel)).FillWidth()));
}
