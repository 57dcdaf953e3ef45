namespace Marivolt.Testing;

/// <summary>A player's steps in a match, through the pointer.</summary>
public static class MatchSteps
{
    extension(TestGame game)
    {
        /// <summary>Whether a click on the large board would fire now.</summary>
        public bool CanFire => game.Screen == ScreenID.Game && game.Showing<MainBoardController>().Any(board => board.CanFire);

        /// <summary>Makes the player one who has seen all the lessons.</summary>
        public TestGame SkipLessons()
        {
            game.Host.Enter();
            Vantor.SetLastTutorial((int)TutorialType.Bonus);
            return game;
        }

        /// <summary>From the home screen to the first turn against the computer, without lessons.</summary>
        public TestGame StartSingleMatch(string difficulty = "Easy") => game.SkipLessons()
            .Click("PlaySingleButton").Click(difficulty + "Toggle").Click("PlayButton").Until(() => game.CanFire);

        /// <summary>The middle of a cell of the large board, in a match or in the editor.</summary>
        public Vector2 PointOf(GridCoord cell) =>
            game.Showing<BoardFrame>().First().Descendants().OfType<BoardRenderer>().Single()
                .Cells![cell.X, cell.Y].WorldBounds.Center;

        /// <summary>Waits for the player's turn, clicks the cell, and waits until the shot has landed.</summary>
        public TestGame FireAt(GridCoord cell) => game.Until(() => game.CanFire)
            .Click(game.PointOf(cell))
            .Until(() => !GameStore.Instance.Player2.Board.CanFireAtPosition(cell) || !GameStore.Instance.GameActive);

        /// <summary>Fires at a ship or at open water. Once the water has run out, the shot hits whatever was asked.</summary>
        public TestGame Fire(bool hit)
        {
            game.Until(() => game.CanFire);
            var board = GameStore.Instance.Player2.Board;
            return game.FireAt(Board.AllCells.Where(board.CanFireAtPosition)
                .OrderBy(cell => board[cell].ShipID != 0 != hit).ThenBy(cell => board[cell].ShipID)
                .ThenBy(cell => Board.GetIndex(cell) * 37 % 100)
                .First());
        }

        /// <summary>Plays on until the match has ended, hitting whenever <paramref name="hit"/> says so.</summary>
        public TestGame PlayOut(Func<bool> hit)
        {
            while (game.Until(() => game.CanFire || !GameStore.Instance.GameActive, seconds: 300).CanFire)
                game.Fire(hit());
            return game;
        }

        /// <summary>From the end of a match, through the earnings, to the home screen.</summary>
        public TestGame CollectAndLeave() =>
            game.Until(ScreenID.GameResults).Click("NextButton").Click("CloseButton").Until(ScreenID.Main);
    }
}
