/*
 * Turns the ships of standard fleets at random, sends each board through FleetToString and
 * StrToFleet, and expects the same BoardData back.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class PayloadTests
{
    [Fact]
    public void EveryFleetThatTheEditorCanMakeArrivesAsItWasSent()
    {
        using var game = TestGame.Create();
        for (var round = 0; round < 300; round++)
        {
            var board = new Board(FleetInfo.Standard, hidden: false);
            // Rounds 0, 12, 24 and so on send the fleet as it starts; the others turn ships up to
            // eleven times.
            for (var turn = 0; turn < round % 12; turn++)
            {
                var ship = Rng.Pick([.. board.Ships.Values]);
                board.RotateShip(ship.ShipID, Rng.Pick([.. ship.OccupiedCells]));
            }

            var received = RemoteAdversary.StrToFleet(RemoteAdversary.FleetToString(board), FleetInfo.Standard);
            Assert.Equal(board.BoardData, received?.BoardData);
        }
    }
}
