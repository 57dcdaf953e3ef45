/*
 * Writes cells, ships and fleets as text for the message channel, and reads the peer's back. The
 * separators nest: $ inside a cell, | between a ship's fields and : after each ship, which leaves
 * the semicolon to the message envelope. StrToFleet splits off the ships, StrToShip checks each
 * one and ReadCell each cell, so one unreadable cell rejects the whole fleet.
 */
namespace Marivolt.Client;

// Cells and fleets as text. Whatever is read comes from the peer, and gives null unless a match can be played with it.
public sealed partial class RemoteAdversary
{
    public static string V2IntToStr(GridCoord cell) => $"{cell.X}${cell.Y}";

    /// <summary>
    /// Ship 2 of type 1 from (3, 4) to (5, 4) with rotation 0 becomes 2|1|3$4|5$4|0.
    /// </summary>
    public static string ShipToString(Ship ship) =>
        $"{ship.ShipID}|{(int)ship.ShipInfo.ShipType}|"
        + $"{V2IntToStr(ship.StartPosition)}|{V2IntToStr(ship.EndPosition)}|{ship.Rotation}";

    public static string FleetToString(Board board) => string.Concat(board.Ships.Values.Select(ship => ShipToString(ship) + ":"));

    public static GridCoord? StrToV2Int(string text)
    {
        Log.Info($"StrToV2Int: {text};{text.Replace('$', ';')};");
        return ReadCell(text);
    }

    /// <summary>Only a complete fleet whose ships have their own cells can ever be sunk.</summary>
    public static Board? StrToFleet(string payload, FleetInfo fleetInfo)
    {
        var ships = new Dictionary<int, Ship>();
        var taken = new HashSet<GridCoord>();
        foreach (var item in payload.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            // TryAdd refuses a repeated ship ID, and taken.Add gives false for a cell that is
            // already held, so duplicates and overlaps both end the read.
            if (StrToShip(item, fleetInfo) is not { } ship || !ships.TryAdd(ship.ShipID, ship)
                || !ship.OccupiedCells.All(taken.Add))
                return null;
        }

        // The IDs are distinct and known to the fleet by now, so the count is enough to tell
        // whether a ship is missing.
        return ships.Count == fleetInfo.Count ? new Board(fleetInfo, ships) : null;
    }

    private static GridCoord? ReadCell(string text) =>
        text.Split('$').Select(WireNumber.Read).ToArray() is [{ } x, { } y] && new GridCoord(x, y) is { IsOnBoard: true } cell
            ? cell
            : null;

    private static Ship? StrToShip(string item, FleetInfo fleetInfo)
    {
        // The kind comes from the local fleet by ID; the type in the text is only logged, and
        // fields after the fifth are ignored.
        if (item.Split('|') is not [var idText, var type, var startText, var endText, var rotationText, ..]
            || WireNumber.Read(idText) is not { } id || !fleetInfo.GetShipData().TryGetValue(id, out var kind)
            || ReadCell(startText) is not { } start || ReadCell(endText) is not { } end
            || WireNumber.Read(rotationText) is not ((0 or 90 or 180 or 270) and int rotation))
            return null;

        Log.Info($"ID: {id} Type: {type}");
        var ship = new Ship(kind, id, start, end, rotation, hidden: true);
        // The two ends must span the ship's own size: 3$4 to 5$4 covers |5 - 3| + 1 = 3 by |4 - 4|
        // + 1 = 1.
        return Math.Abs(end.X - start.X) + 1 == ship.SizeX && Math.Abs(end.Y - start.Y) + 1 == ship.SizeY ? ship : null;
    }
}
