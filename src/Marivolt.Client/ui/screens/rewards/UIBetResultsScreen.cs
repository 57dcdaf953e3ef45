namespace Marivolt.Client;

/// <summary>Holds its identifier's place. Nothing opens it.</summary>
public sealed class UIBetResultsScreen : UIScreen
{
    public override ScreenID ID => ScreenID.BetGameResults;
}
