namespace Marivolt.Client;

/// <summary>Something that the player can own and choose: an avatar or a fleet style.</summary>
public interface ICollectable
{
    int Index { get; }

    /// <summary>In gems. 0 for what is free or already owned.</summary>
    int Price { get; }

    Sprite GetImg();

    /// <summary>A negative price leaves the price as it is.</summary>
    void Initialize(int index, int price, string bundleName);

    void Unlock();
}

/// <summary>What avatars and fleet styles do alike.</summary>
public abstract class Collectable : ICollectable
{
    [Serialized] private int _Price;
    private string _BundleName = "";

    public int Index { get; private set; }
    public int Price => _Price;

    public abstract Sprite GetImg();

    public void Initialize(int index, int price, string bundleName) =>
        (Index, _Price, _BundleName) = (index, price >= 0 ? price : _Price, bundleName);

    public void Unlock() => _Price = 0;

    internal static Sprite LoadImage(string bundleName, string name) =>
        AssetBundleManager.Instance.LoadAsset(bundleName, name) as Sprite
            ?? throw new InvalidOperationException($"The bundle {bundleName} has no image {name}.");

    internal static void Reprice(
        IReadOnlyList<ICollectable> items, IReadOnlyList<int> owned, List<int> costs, string bundleName) =>
        items.ForEach((item, i) => item.Initialize(i, owned.Contains(i) ? 0 : i < costs.Count ? costs[i] : -1, bundleName));

    protected Sprite LoadImage(string name) => LoadImage(_BundleName, name);
}

public sealed class Avatar : Collectable
{
    [Serialized] private readonly string _ImgPath = "";
    [Serialized] private readonly string _GlowImgPath = "";
    private Sprite? _Img;
    private Sprite? _GlowImg;

    public override Sprite GetImg() => _Img ??= LoadImage(_ImgPath);

    /// <summary>A halo to draw behind the portrait, at one and a half times its size.</summary>
    public Sprite GetGlow() => _GlowImg ??= LoadImage(_GlowImgPath);
}

/// <summary>The look of a player's ships.</summary>
public sealed class FleetStyle : Collectable
{
    private static readonly PerRun<FleetStyle> _SelectedStyle = new();

    [Serialized] private readonly string _LogoPath = "";
    [Serialized] private readonly FleetStyleDictionary _FleetPath = [];
    private readonly Dictionary<ShipType, Sprite> _FleetSprites = [];
    private Sprite? _Logo;

    /// <summary>The local player's.</summary>
    public static FleetStyle SelectedStyle => _SelectedStyle.Value;

    public static void SetSelected(FleetStyle style) => _SelectedStyle.Value = style;

    public override Sprite GetImg() => _Logo ??= LoadImage(_LogoPath);

    /// <summary>Seen from above with the bow to the right, one cell high and as many long as the ship is.</summary>
    public Sprite GetShipSprite(ShipType shipType)
    {
        if (!_FleetSprites.TryGetValue(shipType, out var sprite))
            _FleetSprites[shipType] = sprite = LoadImage(_FleetPath[shipType]);
        return sprite;
    }

    public sealed class FleetStyleDictionary : UDictionary<ShipType, string>;
}

/// <summary>The remotely tuned prices, by catalogue index.</summary>
public sealed class CollectablesConfig
{
    public List<int> AvatarCost = [0, .. Enumerable.Repeat(1000, 13)];
    public List<int> FleetCost = [0, 2000, 2000];
}
