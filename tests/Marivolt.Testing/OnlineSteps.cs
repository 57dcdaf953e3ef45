namespace Marivolt.Testing;

/// <summary>A player's ways from the home screen to an online match.</summary>
public static class OnlineSteps
{
    extension(TestGame game)
    {
        public bool IsPlaying => game.Ask(() => GameStore.Instance.GameActive);

        public TestGame EnterLobby() => game.SkipLessons().Click("PlayOnlineButton").Click("PlayButton").Until(ScreenID.Lobby);

        /// <summary>Gives the code of the room.</summary>
        public string HostRoom() => game.Click("PlayFriendButton").Click("CreateButton").Until(ScreenID.CreateGameRoom)
            .Click("CreateButton").Until(() => game.Shows("RoomIDLabel")).TextOf("RoomIDLabel");

        public TestGame JoinRoom(string code) => game.Click("PlayFriendButton").Click("JoinButton").Until(ScreenID.JoinGameRoom)
            .Type("RoomIDField", code).Click("JoinButton");
    }
}
