/*
 * Turns flags, numbers and text into records kept as plain text. Saved, default and fetched text
 * all go through Parse, and GetSaveData writes with the format Parse reads, so a subclass picks
 * one format for both directions.
 */
namespace RecordKeeperVantor;

/// <summary>A flag, number or text. A text that does not parse is logged and gives false or 0.</summary>
public abstract class ValueAppRecord<T> : BaseAppRecord<T>
    where T : IParsable<T>
{
    protected virtual IFormatProvider Format => System.Globalization.CultureInfo.InvariantCulture;

    public override void Initialize(string initValue) => CurrentValue = Parse(initValue);

    public override void Refresh(string newValue) => CurrentValue = Parse(newValue);

    public override void OverrideDefault(string initValue) => SetDefault(Parse(initValue));

    public override string GetSaveData() => Convert.ToString(CurrentValue, Format) ?? "";

    private T Parse(string text)
    {
        // On failure TryParse leaves the type's default in value, so "abc" in an int record is
        // logged and then gives 0.
        if (!T.TryParse(text, Format, out var value))
            CDebug.LogError($"Failed to load var {RecordName}");
        return value!;
    }
}

public sealed class BoolAppRecord : ValueAppRecord<bool>;

public sealed class IntAppRecord : ValueAppRecord<int>;

public sealed class LongAppRecord : ValueAppRecord<long>;

public sealed class StringAppRecord : ValueAppRecord<string>;

/// <summary>Saved in the device's number format.</summary>
public sealed class FloatAppRecord : ValueAppRecord<float>
{
    protected override IFormatProvider Format => System.Globalization.CultureInfo.CurrentCulture;
}
