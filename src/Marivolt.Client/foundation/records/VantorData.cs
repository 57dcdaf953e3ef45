/*
 * Carries values between the records and their saved text. Initialize must run before Save,
 * because Save rebuilds the dictionary from the record lists and would otherwise write an empty
 * one. Local and remote records share one set of keys, so a RecordName must be unique across both.
 */
namespace RecordKeeperVantor;

/// <summary>The record file: every record's name with its text.</summary>
public sealed class VantorData : PersistentDataHelper<VantorData>
{
    [Serialized] private readonly SaveDictionary _SaveDictionary = [];
    private List<BaseRecord> _LocalRecords = [];
    private List<BaseRecord> _RemoteRecords = [];

    /// <summary>Gives each record its saved value, or its default when the file has none.</summary>
    public void Initialize(BaseRecordDictionary localVars, BaseRecordDictionary remoteVars)
    {
        _LocalRecords = [.. localVars.Select(entry => entry.Value)];
        _RemoteRecords = [.. remoteVars.Select(entry => entry.Value)];
        foreach (var record in _LocalRecords.Concat(_RemoteRecords))
        {
            if (_SaveDictionary.TryGetValue(record.RecordName, out var saved))
                record.Initialize(saved);
            else
            {
                record.Initialize();
                _SaveDictionary[record.RecordName] = record.GetSaveData();
            }
        }
    }

    public override void Save(bool debugMode = false)
    {
        // Starting from empty drops the text of records that no longer exist, and of runtime-only
        // records, which Initialize may have entered with their defaults.
        _SaveDictionary.Clear();
        foreach (var record in _LocalRecords.Where(record => !record.RuntimeOnly).Concat(_RemoteRecords))
            _SaveDictionary.Add(record.RecordName, record.GetSaveData());
        base.Save(debugMode);
    }

    public sealed class SaveDictionary : UDictionary<string, string>;
}
