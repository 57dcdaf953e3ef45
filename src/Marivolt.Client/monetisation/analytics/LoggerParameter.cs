/*
 * Carries one typed value and its name to the loggers. The constructor overload that is chosen
 * fixes ValueType, and with it which of the stored values Value returns. Keyed constructors leave
 * ParameterName empty, which AnalyticsManager.LogEvent takes as the sign to look the name up and
 * fill it in through SetParamName.
 */
namespace Marivolt.Client;

/// <summary>A value sent with an analytics event, under a literal name or under a key that the facade turns into one.</summary>
public sealed class LoggerParameter
{
    /// <summary>
    /// ValueType is left at its default, STRING, which must therefore stay the first member of the
    /// enum.
    /// </summary>
    public LoggerParameter(string name, string value) => (ParameterName, ValueString) = (name, value);

    public LoggerParameter(string name, long value) => (ParameterName, ValueLong, ValueType) = (name, value, ParamValueType.LONG);

    public LoggerParameter(string name, double value) =>
        (ParameterName, ValueDouble, ValueType) = (name, value, ParamValueType.DOUBLE);

    public LoggerParameter(AnalyticsParam key, string value) : this("", value) => AnalyticsParam = key;

    public LoggerParameter(AnalyticsParam key, long value) : this("", value) => AnalyticsParam = key;

    public LoggerParameter(AnalyticsParam key, double value) : this("", value) => AnalyticsParam = key;

    public enum ParamValueType { STRING, LONG, DOUBLE }

    /// <summary>
    /// Meaningful only for a parameter built from a key; one with a literal name holds the enum's
    /// default value here.
    /// </summary>
    public AnalyticsParam AnalyticsParam { get; }
    public string ParameterName { get; private set; }
    public ParamValueType ValueType { get; }
    public string ValueString { get; } = "";
    public long ValueLong { get; }
    public double ValueDouble { get; }

    /// <summary>Whichever of the three values is meant.</summary>
    public object Value => ValueType switch
    {
        ParamValueType.LONG => ValueLong,
        ParamValueType.DOUBLE => ValueDouble,
        _ => ValueString,
    };

    public void SetParamName(string name) => ParameterName = name;

    public override string ToString() => FormattableString.Invariant($"{ParameterName}:{Value}");
}
