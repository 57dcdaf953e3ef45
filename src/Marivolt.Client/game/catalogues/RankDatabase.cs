namespace Marivolt.Client;

/// <summary>A title that experience earns, named in every language of the game.</summary>
public sealed class Rank
{
    private const string FallbackLanguage = "en";

    public int Experience;

    /// <summary>The title by language code.</summary>
    public Dictionary<string, string> Names = [];

    /// <summary>The title in the current language.</summary>
    public string Name => Names.GetValueOrDefault(LocalizationManager.Instance.CurrentLanguageCode)
        ?? Names.GetValueOrDefault(FallbackLanguage, "");
}

/// <summary>The ranks, and the curve that turns experience into a place among them.</summary>
public sealed class RankDatabase
{
    private static readonly PerRun<RankDatabase> _Instance = new();

    [Serialized] private readonly KeyedCurve _Curve = new();
    [Serialized] private readonly List<Rank> _Ranks = [];

    public void Initialize() => _Instance.Value = this;

    public static Rank GetRank(int experience)
    {
        var table = _Instance.Value;
        return experience < 0
            ? table._Ranks[0]
            : table._Ranks[Math.Clamp((int)table._Curve.Evaluate(experience), 0, table._Ranks.Count - 1)];
    }

    /// <summary>The share of the way to the next rank that lies behind. At the last rank it is 1.</summary>
    public static float GetProgress(int experience)
    {
        var place = _Instance.Value._Curve.Evaluate(experience);
        return place >= _Instance.Value._Ranks.Count - 1 ? 1 : (float)(place % 1);
    }

    /// <summary>Straight lines between keys in ascending order, level before the first and after the last.</summary>
    private sealed class KeyedCurve
    {
        public List<CurveKey> Keys = [];

        public double Evaluate(double time)
        {
            var next = Keys.FindIndex(key => key.Time > time);
            if (next <= 0)
                return Keys[next == 0 ? 0 : ^1].Value;
            var (from, to) = (Keys[next - 1], Keys[next]);
            return double.Lerp(from.Value, to.Value, (time - from.Time) / (to.Time - from.Time));
        }
    }

    private sealed class CurveKey
    {
        public double Time = 0;
        public double Value = 0;
    }
}
