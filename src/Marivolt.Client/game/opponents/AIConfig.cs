namespace Marivolt.Client;

/// <summary>How one computer opponent plays. Chances are in percent.</summary>
public sealed class AIItemSettings
{
    /// <summary>With no hit to follow up: any free cell. What this and the pattern leave is the chance of cheating.</summary>
    public int RandomChance;
    public int PatternChance;
    public int SpecialChance;

    /// <summary>A cell is taken without looking whether a ship would fit there.</summary>
    public int AnyEmptyCellChance;

    /// <summary>Room for the smallest ship is enough. Otherwise there must be room for the hunted one.</summary>
    public int MinCellChance;
    public int CurHuntCellChance;

    /// <summary>Cells in line with earlier hits are tried first.</summary>
    public bool SmartHunter;

    /// <summary>A shot lands beside the cell that it should have gone to.</summary>
    public int MistakeChance;
}

/// <summary>The remotely tuned tables of the three difficulties and of the stand-in for an online player.</summary>
public sealed class AIConfig
{
    public AIItemSettings Easy = new()
    {
        RandomChance = 50,
        PatternChance = 50,
        AnyEmptyCellChance = 50,
        MinCellChance = 25,
        CurHuntCellChance = 25,
    };

    public AIItemSettings Normal = new()
    {
        RandomChance = 25,
        PatternChance = 50,
        AnyEmptyCellChance = 20,
        MinCellChance = 40,
        CurHuntCellChance = 40,
    };

    public AIItemSettings Hard = new() { PatternChance = 100, MinCellChance = 50, CurHuntCellChance = 50, SmartHunter = true };

    public AIItemSettings FH = new()
    {
        RandomChance = 50,
        PatternChance = 40,
        SpecialChance = 10,
        MinCellChance = 50,
        CurHuntCellChance = 50,
        SmartHunter = true,
        MistakeChance = 5,
    };
}
