using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

/// <summary>The four lessons, in the order in which a new player meets them.</summary>
public enum TutorialType { Fleet, Goal, Shooting, Bonus }

/// <summary>Opens the tutorial panel. The action runs when the panel has closed.</summary>
public sealed record TutorialRequest(TutorialType Type, Action? OnCloseAction = null);

/// <summary>One lesson's title, picture and text, for the tutorial panel and the help screen.</summary>
public sealed class TutorialPage : Block
{
    private static readonly (LocalizationKeyEnum Title, LocalizationKeyEnum Text, string Picture)[] _Lessons =
    [
        (TUTORIAL_FLEET_TITLE, TUTORIAL_FLEET, "fleet"),
        (TUTORIAL_GOAL_TITLE, TUTORIAL_GOAL, "goal"),
        (TUTORIAL_SHOOT_TITLE, TUTORIAL_SHOOT, "shooting"),
        (TUTORIAL_BONUS_TITLE, TUTORIAL_BONUS, "bonus"),
    ];

    private readonly TextBlock _TutorialTitleLabel, _TutorialLabel;
    private readonly Block _Picture;

    public TutorialPage() => this.FillWidth().InColumn(gap: 16,
        Title(out _TutorialTitleLabel),
        Picture(null, 448, 280).As(out _Picture),
        Paragraph(out _TutorialLabel).High(80));

    /// <summary>A type that is none of the four leaves the page as it is.</summary>
    public void Show(TutorialType type)
    {
        if (!Enum.IsDefined(type))
            return;
        var (title, text, picture) = _Lessons[(int)type];
        _TutorialTitleLabel.SetLocalizedText(title);
        _TutorialLabel.SetLocalizedText(text);
        _Picture.Image = Theme.Art("tutorial/" + picture);
    }
}
