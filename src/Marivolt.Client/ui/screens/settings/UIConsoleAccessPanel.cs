/*
 * Checks typed digits against the configured access code and opens the debug console when they
 * match. The keys call EnterCode, DeleteLast, AcceptCode and Close; the label itself stores the
 * entry, so there is no second copy to keep in step. The panel starts hidden, and Open shows it
 * with an empty entry.
 */
namespace Marivolt.Client;

/// <summary>The code pad before the debug console. A wrong code is wiped without a word.</summary>
public sealed class UIConsoleAccessPanel : Block
{
    private const int MaxDigits = 10;

    private static readonly PerRun<bool> _CodeFound = new();

    private readonly TextBlock _CodeLabel;

    public UIConsoleAccessPanel() => this.Fill().Hidden().With(Scrim(), Dialog(400,
        Row(gap: 16,
            Title(out _CodeLabel).Size(Length.Fill, Theme.ButtonHeight).Pad(8, 0).Sunken().Outlined(Theme.Edge),
            PadKey("ClosePadButton", Icon("close"), Close).Size(Theme.ButtonHeight)).FillWidth(),
        Grid(columns: 3, gap: 16,
        [
            .. Enumerable.Range(1, 9).Select(DigitKey),
            PadKey("DeleteButton", Icon("backspace", 32), DeleteLast),
            DigitKey(0),
            PadKey("AcceptButton", Icon("check", 32, Theme.DarkText), AcceptCode).Filled(Theme.Amber),
        ])));

    public event Action? CodeAccepted;

    /// <summary>Lasts until the game ends, and is never saved.</summary>
    public static bool CodeFound => _CodeFound.Value;

    private string Code { get => _CodeLabel.Text; set => _CodeLabel.Text = value; }

    public void Open() => (Active, Code) = (true, "");

    public void Close() => Active = false;

    public void EnterCode(int digit)
    {
        // At ten digits further keys are ignored, so the configured code may have at most ten.
        if (Code.Length < MaxDigits)
            Code += digit;
    }

    /// <summary>
    /// Math.Max keeps the range valid on an empty entry: "472" becomes "47", and "" stays "".
    /// </summary>
    public void DeleteLast() => Code = Code[..Math.Max(0, Code.Length - 1)];

    public void AcceptCode()
    {
        // An empty entry is refused before the comparison, so it does not match an empty setting
        // either.
        if (Code.Length > 0 && Code == Services.Settings.ConsoleAccessCode)
        {
            Dispatcher.Dispatch(new InitConsoleOption());
            // Set before the event, so that its handlers already read CodeFound as true.
            _CodeFound.Value = true;
            CodeAccepted?.Invoke();
            Close();
            DebugConsoleView.Install();
            Services.Console.Open(ConsolePage.Console);
        }

        Code = "";
    }

    private static Button PadKey(string name, Block face, Action action) =>
        new Button().Named(name).Size(Length.Fill, 72).Raised().With(face).Also(key => key.OnClicked += action);

    private Button DigitKey(int digit) =>
        PadKey($"Digit{digit}Button", Text(Theme.HeadingSize, bold: true, $"{digit}"), () => EnterCode(digit));
}
