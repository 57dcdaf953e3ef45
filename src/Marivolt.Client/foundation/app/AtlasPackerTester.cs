namespace Marivolt.Client;

/// <summary>A developer's tool that estimates how large a texture would have to be to hold some sprites in one column.</summary>
public sealed class AtlasPackerTester : Component
{
    public List<Sprite> Sprites { get; } = [];
    public int AtlasPadding { get; set; } = 4;

    public static (int Width, int Height) CalculateAtlasSize(List<Sprite> sprites) =>
        (Side(Sizes(sprites)), Side(Sizes(sprites)));

    /// <summary>Half as high when the column is no higher than twice its width.</summary>
    public static (int Width, int Height) CalculateAtlasSize2(Sprite[] sprites)
    {
        var sizes = Sizes(sprites);
        var side = Side(sizes);
        return (side, sizes.Sum(size => size.Height) <= 2 * Widest(sizes) ? side / 2 : side);
    }

    /// <summary>
    /// -1 when the sprites fit. Otherwise the size is (0, 0), and the result is the place, tallest first, of a sprite that is
    /// too large, or their count when only all together are.
    /// </summary>
    public static int CalculateAtlasSize(Sprite[] sprites, int maxSize, out (int Width, int Height) size)
    {
        var tooLarge = Array.FindIndex(Sizes(sprites), sprite => sprite.Width > maxSize || sprite.Height > maxSize);
        size = CalculateAtlasSize2(sprites);
        if (size.Width <= maxSize)
            return -1;
        size = default;
        return tooLarge >= 0 ? tooLarge : sprites.Length;
    }

    public void CalculatePack()
    {
        CDebug.Log($"{CalculateAtlasSize(Sprites)}");
        CDebug.Log($"{CalculateAtlasSize([.. Sprites], 2048, out var size)} {size}");
    }

    private static (int Width, int Height)[] Sizes(IEnumerable<Sprite> sprites) =>
    [
        .. sprites
            .Select(sprite => (Width: (int)MathF.Ceiling(sprite.NaturalSize.X), Height: (int)MathF.Ceiling(sprite.NaturalSize.Y)))
            .OrderByDescending(size => size.Height),
    ];

    private static int Widest((int Width, int Height)[] sizes) => sizes.Select(size => size.Width).DefaultIfEmpty().Max();

    private static int Side((int Width, int Height)[] sizes) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Widest(sizes), sizes.Sum(size => size.Height)));
}
