namespace Kestrakit.Essentials;

/// <summary>A file that names images and templates which belong together.</summary>
public sealed class AssetBundle
{
    [Serialized] private readonly Dictionary<string, string> _Images = [];
    [Serialized] private readonly List<string> _Templates = [];

    /// <summary>A <see cref="Sprite"/>, a <see cref="Template"/>, or null for a name that the bundle lacks.</summary>
    public object? LoadAsset(string name) =>
        _Images.TryGetValue(name, out var path) ? Sprite.Load(path) : _Templates.Contains(name) ? Template.Find(name) : null;
}

/// <summary>Reads each bundle when it is first needed, and keeps it for the run.</summary>
public sealed class AssetBundleManager : ComponentSingleton<AssetBundleManager>
{
    public const string AssetDirectory = "AssetBundles";

    private readonly Dictionary<string, AssetBundle> _Bundles = [];

    public static bool Initialized => HasInstance;

    public object? LoadAsset(string bundleName, string assetName)
    {
        LoadBundle(bundleName);
        return _Bundles[bundleName].LoadAsset(assetName);
    }

    public void LoadBundle(string bundleName)
    {
        if (!_Bundles.ContainsKey(bundleName))
            _Bundles[bundleName] = Read(PathOf(bundleName));
    }

    /// <summary>
    /// Assets already taken stay usable whatever <paramref name="unloadAll"/> says: they hold nothing of the bundle.
    /// </summary>
    public void UnloadBundle(string bundleName, bool unloadAll) => _Bundles.Remove(bundleName);

    public async Task LoadBundleAsync(string bundleName)
    {
        var path = PathOf(bundleName);
        if (!_Bundles.ContainsKey(bundleName))
            _Bundles.TryAdd(bundleName, await Wait.For(Task.Run(() => Read(path))));
    }

    public async Task<object?> LoadAssetAsync(string bundleName, string assetName)
    {
        await LoadBundleAsync(bundleName);
        return LoadAsset(bundleName, assetName);
    }

    private static string PathOf(string bundleName) =>
        $"{Assets.Folder}/{AssetDirectory}/{PlatformUtility.GetPlatformName()}/{bundleName}";

    private static AssetBundle Read(string path) => (File.Exists(path) ? Json.Read<AssetBundle>(File.ReadAllText(path)) : null)
        ?? throw new InvalidOperationException($"[AssetBundleManager] Unable to load assetbundle at bundle path {path}");
}

public static class PlatformUtility
{
    /// <summary>The folder that holds this platform's bundles.</summary>
    public static string GetPlatformName() => Services.Device.Platform switch
    {
        DevicePlatform.MacOS => "OSX",
        DevicePlatform.Windows => "Windows",
        DevicePlatform.IOS => "iOS",
        DevicePlatform.Android => "Android",
        DevicePlatform.WebGL => "WebGL",
        _ => "",
    };
}
