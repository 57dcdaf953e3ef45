namespace Marivolt.Client;

/// <summary>The look of the whole game: a night sea with bright signals. Lengths keep to a grid of 8.</summary>
public static class Theme
{
    public const float Radius = 16;
    public const float Margin = 24;
    public const float ButtonHeight = 56;

    /// <summary>Where content may begin below the strip that the top centre keeps free for the banner.</summary>
    public const float BannerClearance = 56;

    public const float DisplaySize = 56;
    public const float TitleSize = 36;
    public const float HeadingSize = 26;
    public const float BodySize = 20;
    public const float CaptionSize = 16;

    public static readonly Color Night = Color.Hex(0x050E1F);
    public static readonly Color Text = Color.Hex(0xEAF6FF);
    public static readonly Color SoftText = Color.Hex(0xA5C3D9);

    /// <summary>Text on a bright fill.</summary>
    public static readonly Color DarkText = Color.Hex(0x1B1503);

    public static readonly Color Player = Color.Hex(0x3DDCF5);
    public static readonly Color Opponent = Color.Hex(0xFF7A6B);

    /// <summary>For the one main action of a screen.</summary>
    public static readonly Color Amber = Color.Hex(0xFFB938);

    /// <summary>For gems and nothing else.</summary>
    public static readonly Color Gem = Color.Hex(0xDB9BFF);

    public static readonly Color Glass = Color.Hex(0x08182E, 0.82f);
    public static readonly Color Edge = Color.Hex(0x9FDFFF, 0.22f);

    /// <summary>Laid over a control while the pointer rests on it.</summary>
    public static readonly Color Hover = Color.Hex(0x5CC4FF, 0.18f);

    /// <summary>A surface raised above glass: a button or a list row.</summary>
    public static readonly Color Raised = Color.Hex(0x173A5E, 0.92f);

    /// <summary>A surface sunk into glass: a text field or a track.</summary>
    public static readonly Color Sunken = Color.Hex(0x030A17, 0.6f);

    public static Sprite Art(string name) => Sprite.Load("art/" + name);

    public static Color ColorOf(BoardPlayerType side) => side == BoardPlayerType.Player1 ? Player : Opponent;
}
