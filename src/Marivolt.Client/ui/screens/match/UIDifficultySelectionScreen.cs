/*
 * Turns the choice of a difficulty into the parameters of a match against the computer. Initialize
 * ties each toggle to its difficulty, and Play sends the finished parameters to the fleet screen,
 * which adds the player's board before the match opens. RefreshScreen clears the earlier choice.
 */
using static Kestrakit.Localization.LocalizationKeyEnum;

namespace Marivolt.Client;

public sealed class DifficultyToggleDict : UDictionary<AIDifficulty, ButtonToggle>;

/// <summary>The first step of a match against the computer: choosing a difficulty leads on to the fleet.</summary>
public sealed partial class UIDifficultySelectionScreen : UIMenuScreen
{
    /// <summary>
    /// Used both for the label here and for the second player's name in the match, so the two stay
    /// the same.
    /// </summary>
    private const string AdversaryName = "Mr. Robot";

    public override ScreenID ID => ScreenID.DifficultySelection;

    protected override void Initialize()
    {
        base.Initialize();
        _CloseButton.OnClicked += RequestClose;
        // Each pass has its own difficulty variable, so each handler keeps the value of its own
        // toggle.
        foreach (var (difficulty, toggle) in _Toggles)
            toggle.OnToggled += (isOn, _) => Play(isOn, difficulty);
    }

    protected override void RefreshScreen()
    {
        _TitleLabel.SetLocalizedText(CHOOSE_DIFFICULTY);
        _FooterLabel.SetLocalizedText(MARIVOLT);
        _AvatarImg.Image = AvatarDatabase.GetAvatarImg(Player.AvatarID);
        _PlayerNameLabel.Text = Player.Name;
        _AdversaryImg.Image = AvatarDatabase.GetAIAvatarSprites().Portrait;
        _AdversaryNameLabel.Text = AdversaryName;
        _PlayButtonLabels.ForEach(label => label.SetLocalizedText(PLAY));
        _EasyToggleLabel.SetLocalizedText(EASY);
        _MediumToggleLabel.SetLocalizedText(MEDIUM);
        _HardToggleLabel.SetLocalizedText(HARD);
        // Switched off again so that the same difficulty can be chosen on a later visit.
        _Toggles.ForEach(entry => entry.Value.ToggledOn = false);
    }

    private static void Play(bool isChosen, AIDifficulty difficulty)
    {
        // A toggle also reports being switched off, which must not start a match.
        if (!isChosen)
            return;
        var match = new MatchParams
        {
            MatchType = MatchType.LocalSingle,
            P2Name = AdversaryName,
            IsPlayer1 = true,
            AIDifficulty = difficulty,
            StartingPlayer = BoardPlayerType.Player1,
            TurnMaxTime = -1,
        };
        // The match type stands in both objects. The fleet screen reads the outer one, and
        // LocalSingle there leads past the lobby straight to the game.
        Dispatcher.QueueEvent(new NavigateEvent(
            ScreenID.FleetSelection,
            new GameParams { MatchType = MatchType.LocalSingle, AdvType = EAdvType.Ai, MatchParams = match }));
    }
}
