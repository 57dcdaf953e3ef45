/*
 * Drives a whole game with random clicks, drags, keys, texts, links and server failures, all drawn
 * from one seed. Each call of Act makes one weighted input and then lets some game time pass,
 * during which the screens reached are recorded. GoHome then stops the random play and looks for a
 * way back to the home screen, so that a caller can tell a dead end from a game that still works.
 * TakeErrors hands over the exceptions that the game collected.
 */
using Marivolt.Protocol;

namespace Marivolt.Testing;

/// <summary>Plays a game with seeded random input, and can show that the home screen is still within reach.</summary>
public sealed class Monkey : IDisposable
{
    /// <summary>
    /// Awkward input on purpose: blanks, right-to-left text, stacked combining marks, half a
    /// surrogate pair, a format placeholder, control characters and a relative path.
    /// </summary>
    private static readonly string[] _Texts =
        ["a", "ABCDE", "Sea Dog", "   ", "日本語", "مرحبا", "e\u0301\u0301", "\uD83D", "😀", "{0}", "\0\n\t", "../x"];
    /// <summary>
    /// The order is a priority: GoHome clicks the first of these names that is within reach.
    /// </summary>
    private static readonly string[] _WaysOut =
        ["AcceptConsentButton", "OkButton", "AltCloseButton", "ResignButton", "NextButton", "CloseButton"];

    /// <summary>
    /// Every choice draws from this one generator, so adding, removing or reordering a draw changes
    /// what each seed plays from then on.
    /// </summary>
    private readonly Random _Random;
    private readonly TestGame _Game;
    private readonly bool _HasServer;
    private readonly (int Weight, Action Act)[] _Inputs;

    public Monkey(int seed)
    {
        _Random = new Random(seed);
        // Seeds divisible by 4 play without a server, the other three in four with one.
        _HasServer = seed % 4 != 0;
        _Game = TestGame.Create(seed, _HasServer ? game => game.Connect() : null);
        // Chosen before Boot, so the game starts up in this language.
        _Game.Device.Language = Pick([.. new LocalizationDatabase().Localizations.Select(language => language.Key)]);
        _Game.Boot();

        // Some monkeys are too poor to play online, and some can buy anything.
        Player.AddGems(Pick([-500, 0, 0, 20_000]));
        // The weights are relative and add up to 898, so ClickSomething has 500 chances in 898,
        // about 56 percent.
        _Inputs =
        [
            (500, ClickSomething), (150, () => _Game.Click(Point())),
            (60, () => _Game.Host.Drag(Point(), Point(), _Random.Next(1, 6))),
            (30, Scroll), (50, () => _Game.Host.Press(Key.Escape)), (40, PressKey), (40, () => _Game.Host.Type(Pick(_Texts))),
            (6, () => _Game.StayAway(Pick([0.5, 5, 25, 90, 900]))), (6, OpenLink), (4, ToggleServer),
            (10, () => Pass(_Random.Next(2, 20))), (2, () => _Game.Host.Capture(0.25f).Dispose()),
        ];
    }

    public HashSet<ScreenID> ScreensReached { get; } = [];

    public List<string> TakeErrors() => _Game.TakeExceptions();

    public void Act()
    {
        var draw = _Random.Next(_Inputs.Sum(input => input.Weight));
        // Subtracts weights until the draw falls below zero. A draw of 655 becomes 155 after the
        // first entry and 5 after the second, then -55 at the third, so it drags.
        _Inputs.First(input => (draw -= input.Weight) < 0).Act();
        // Two of the eight choices are zero, so a quarter of the inputs are followed by the next
        // one without a frame between them.
        Pass(Pick([0, 0, 0.02, 0.05, 0.1, 0.3, 0.4, 0.6]));
    }

    /// <summary>Tries what a player would for five minutes of game time. Gives null at home, or else where it is stuck.</summary>
    public string? GoHome()
    {
        // Random play may have left the server disconnected, and that alone must not count as
        // being stuck.
        if (_HasServer)
            _Game.Server.Resume();
        // 200 attempts of 1.5 seconds make the five minutes.
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var reachable = Reachable();
            // The active screen alone is not enough: a dialog may still cover the home screen, so
            // its play button must be within reach too.
            if (NavigationStore.Instance.ActiveScreen is { ID: ScreenID.Main }
                && reachable.Exists(control => control.Name == "PlaySingleButton"))
                return null;
            if (_WaysOut.SelectMany(name => reachable.Where(control => control.Name == name)).FirstOrDefault() is { } exit)
                _Game.Click(exit.WorldBounds.Center);
            else
                _Game.Host.Press(Key.Escape);
            Pass(1.5);
        }

        var lastLines = string.Join('\n', _Game.Log.TakeLast(12));
        return $"{_Game.Screen} ({NavigationStore.Instance.ActiveScreen?.State}) after:\n{lastLines}";
    }

    public void Dispose() => _Game.Dispose();

    private T Pick<T>(IReadOnlyList<T> choices) => choices[_Random.Next(choices.Count)];

    private Vector2 Point() => new Vector2(_Random.NextSingle(), _Random.NextSingle()) * Stage.Extent;

    /// <summary>
    /// A block counts only if the stage finds that same block at its centre, which leaves out those
    /// covered by something else.
    /// </summary>
    private List<Block> Reachable() =>
        [.. _Game.Showing<Block>()
            .Where(block => block is Control or TextField && _Game.Host.Stage.BlockAt(block.WorldBounds.Center) == block)];

    // Left to pure chance, a monkey would resign every match long before its end.
    private void ClickSomething()
    {
        // In a match where at most the close button is within reach, 59 of 60 tries shoot instead.
        // As soon as another control can be reached, one of the controls is clicked at random.
        if (_Game.Screen == ScreenID.Game && _Random.Next(60) > 0
            && !Reachable().Exists(control => control.Name != "CloseButton"))
            Shoot();
        else if (Reachable() is [_, ..] controls)
            _Game.Click(Pick(controls).WorldBounds.Center);
    }

    private void Shoot()
    {
        // When it is not the player's turn, a second passes instead, so the match can move on.
        if (!_Game.CanFire)
        {
            Pass(1);
            return;
        }

        var board = GameStore.Instance.Player2.Board;
        var ships = Board.AllCells.Where(cell => board[cell] is { ShipID: > 0, SplashType: SplashType.None }).ToArray();
        // Four shots in five go to a ship's cell that has no splash yet, so matches come to an
        // end. The rest go to any of the 100 cells, including ones already fired at.
        _Game.Click(_Game.PointOf(_Random.Next(5) > 0 ? Pick(ships) : Board.GetVector(_Random.Next(100))));
    }

    private void Scroll()
    {
        _Game.Host.Input.MovePointer(Point());
        _Game.Host.Input.Scroll(_Random.Next(-20, 20));
    }

    private void PressKey()
    {
        // Filled before the key is pressed, so that a paste has 1 to 49 copies of a text to
        // insert.
        _Game.Host.Clipboard = string.Concat(Enumerable.Repeat(Pick(_Texts), _Random.Next(1, 50)));
        _Game.Host.Press(Pick(Enum.GetValues<Key>()), (KeyModifiers)_Random.Next(4));
    }

    /// <summary>
    /// All five links are built before one is picked, so each call uses up the same number of draws
    /// whichever link is sent.
    /// </summary>
    private void OpenLink() => Services.Cloud.Links.Receive(Pick<string>(
    [
        $"{Routes.RoomLinkBase}/room=ABCDE", $"{Routes.RoomLinkBase}/room={Pick(_Texts)}",
        $"{Routes.RoomLinkBase}/{Pick(_Texts)}",
        $"{FirebaseBridge.FirebaseUriPrefix}offer{_Random.Next()}={Pick(["250", "0", "-5", "2147483647", "x"])}", Pick(_Texts),
    ]));

    private void ToggleServer()
    {
        // Disconnects one time in three and otherwise resumes, even if the server was already
        // connected. Without a server it does nothing.
        if (_HasServer && _Random.Next(3) == 0)
            _Game.Server.Disconnect();
        else if (_HasServer)
            _Game.Server.Resume();
    }

    // In frames of uneven length, as on a busy machine.
    private void Pass(double seconds)
    {
        // Drawn once for each call, so the length changes between calls and not within one.
        var frame = Pick([1 / 60.0, 1 / 30.0, 0.1]);
        // Zero seconds run no frame, and the last frame may overshoot: 0.05 seconds in frames of
        // 0.1 still takes one whole frame.
        for (; seconds > 0; seconds -= frame)
        {
            _Game.Host.Step(frame);
            ScreensReached.Add(_Game.Screen!.Value);
        }
    }
}
