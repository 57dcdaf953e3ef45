namespace RecordKeeperVantor;

/// <summary>A named value that can be saved as text.</summary>
public interface IRecord
{
    string RecordName { get; }

    /// <summary>Takes the value from saved text.</summary>
    void Initialize(string initValue);

    /// <summary>Takes the default value.</summary>
    void Initialize();

    string GetSaveData();
}

/// <summary>A setting or counter of the game (local), or a value that the server's configuration may replace (remote).</summary>
public abstract class BaseRecord : IRecord
{
    [Serialized] private string _RecordName = "";
    [Serialized] private bool _IsRemote;
    [Serialized] private bool _RuntimeOnly;
    [Serialized] private string _RemoteName = "";

    public string RecordName => _RecordName;
    public string RemoteName => _RemoteName;
    public bool IsRemote => _IsRemote;

    /// <summary>Never written to the record file. Only a local record can be.</summary>
    public bool RuntimeOnly => _RuntimeOnly;

    public void Initialize(string recordName, string remoteName, bool isRemote, bool runtimeOnly) =>
        (_RecordName, _RemoteName, _IsRemote, _RuntimeOnly) =
            (recordName, isRemote ? remoteName : "", isRemote, runtimeOnly && !isRemote);

    public abstract void Initialize(string initValue);

    /// <summary>Takes the value from fetched text.</summary>
    public abstract void Refresh(string newValue);

    public abstract void OverrideDefault(string initValue);

    public abstract void Initialize();

    public abstract void ResetState();

    public abstract string GetSaveData();

    public abstract object? GetValue();
}

/// <summary>A record with a typed default and current value. Setting the value saves nothing.</summary>
public abstract class BaseAppRecord<T> : BaseRecord
{
    [Serialized] private T _DefaultValue = default!;

    public T DefaultValue => _DefaultValue;
    public T CurrentValue { get; set; } = default!;

    public void SetCurrentValue(T newValue) => CurrentValue = newValue;

    public void SetDefault(T defaultValue) => _DefaultValue = defaultValue;

    public override void Initialize() => CurrentValue = _DefaultValue;

    public override void ResetState() => Initialize();

    public override object? GetValue() => CurrentValue;
}

/// <summary>Records by name.</summary>
public sealed class BaseRecordDictionary : UDictionary<string, BaseRecord>;
