namespace Marivolt.Client;

/// <summary>The catalogue of avatars. An index that it lacks, from a save file, the server or a peer, shows the first.</summary>
public sealed class AvatarDatabase
{
    private static readonly PerRun<AvatarDatabase> _Instance = new();

    [Serialized] private readonly string _AvatarBundle = "";
    [Serialized] private readonly List<Avatar> _Avatars = [];
    [Serialized] private readonly string _AIPlayer = "";
    [Serialized] private readonly string _AIPlayerGlow = "";

    public static List<ICollectable> AvatarSelectors => [.. Catalogue._Avatars];

    private static AvatarDatabase Catalogue => _Instance.Value;

    public void Initialize()
    {
        _Instance.Value = this;
        Refresh();
    }

    /// <summary>Prices the avatars anew, from what the player owns and the configured costs.</summary>
    public static void Refresh() =>
        Collectable.Reprice(
            Catalogue._Avatars, Player.UnlockedAvatars, Vantor.CollectablesConfig.AvatarCost, Catalogue._AvatarBundle);

    public static List<ICollectable> GetList() => AvatarSelectors;

    public static Sprite GetAvatarImg(int index) => At(index).GetImg();

    public static (Sprite Portrait, Sprite Glow) GetAvatarSprites(int index) => (At(index).GetImg(), At(index).GetGlow());

    public static (Sprite Portrait, Sprite Glow) GetAIAvatarSprites() =>
        (Collectable.LoadImage(Catalogue._AvatarBundle, Catalogue._AIPlayer),
            Collectable.LoadImage(Catalogue._AvatarBundle, Catalogue._AIPlayerGlow));

    /// <summary>Any avatar but the last.</summary>
    public static int GetRandomAvatarID() => Rng.Range(0, Catalogue._Avatars.Count - 1);

    private static Avatar At(int index) => Catalogue._Avatars.ElementAtOrDefault(index) ?? Catalogue._Avatars[0];
}
