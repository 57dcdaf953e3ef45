using System.Text.Json;

namespace RecordKeeperVantor;

/// <summary>Marks the records whose value is shown as JSON.</summary>
public interface IJsonAppRecord;

/// <summary>A payload that is only taken from the server when its version is the one this game was built for.</summary>
public abstract class BaseRemoteConfig
{
    public int _Version;

    public int Version => _Version;
}

/// <summary>
/// A record whose value is an object written as JSON, to be treated as read-only. Text that is not valid JSON is logged and
/// harms this record alone: saved text gives the default, and fetched text changes nothing.
/// </summary>
public abstract class JsonAppRecord<T> : BaseAppRecord<T>, IJsonAppRecord
    where T : class
{
    /// <summary>Whether saved text of another version is passed over too, as fetched text always is.</summary>
    protected virtual bool ChecksSavedVersion => false;

    public override void Initialize(string initValue) =>
        CurrentValue = TryParse(initValue, out var saved) && saved is not null && (!ChecksSavedVersion || HasOurVersion(saved))
            ? saved
            : DefaultValue;

    public override void Refresh(string newValue)
    {
        if (!TryParse(newValue, out var fetched))
            return;
        if (CurrentValue is not BaseRemoteConfig)
            CurrentValue = fetched ?? DefaultValue;
        else if (fetched is not null && HasOurVersion(fetched))
            CurrentValue = fetched;
    }

    public override void OverrideDefault(string initValue)
    {
        if (!TryParse(initValue, out var payload))
            return;
        if (payload is null)
            LogFailure(initValue);
        SetDefault(payload!);
    }

    public override string GetSaveData() => Json.Write(CurrentValue);

    private bool HasOurVersion(T payload) =>
        payload is not BaseRemoteConfig versioned || versioned.Version == (DefaultValue as BaseRemoteConfig)?.Version;

    private bool TryParse(string text, out T? payload)
    {
        try
        {
            payload = Json.Read<T>(text);
            return true;
        }
        catch (JsonException)
        {
            LogFailure(text);
            payload = null;
            return false;
        }
    }

    private void LogFailure(string text) =>
        CDebug.LogError($"Failed to load JSON for {typeof(T).Name}. Var: {RecordName} Value: {text}");
}

public sealed class AdCascadeAppRecord : JsonAppRecord<AdCascade>;

public sealed class AdsConfigAppRecord : JsonAppRecord<AdsConfig>;

public sealed class AIConfigAppRecord : JsonAppRecord<AIConfig>;

public sealed class AppHarbrConfigAppRecord : JsonAppRecord<AppHarbrConfig>;

public sealed class CmpConsentAppRecord : JsonAppRecord<CMPConsent>;

public sealed class CollectablesConfigAppRecord : JsonAppRecord<CollectablesConfig>;

public sealed class MatchConfigAppRecord : JsonAppRecord<MatchConfig>;

public sealed class MatchEarningsAppRecord : JsonAppRecord<MatchEarnings>;

public sealed class RcIdfaAppRecord : JsonAppRecord<RC_IDFA>;

public sealed class ShopConfigAppRecord : JsonAppRecord<ShopConfig>;

public sealed class MediationConfigAppRecord : JsonAppRecord<MediationConfig>
{
    protected override bool ChecksSavedVersion => true;
}
