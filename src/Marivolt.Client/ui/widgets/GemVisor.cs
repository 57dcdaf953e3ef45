/*
 * Shows a gem count and animates its changes. AnimateAddCoins and AnimateUseGems both run the
 * number through Count and, given a block at the other end, send pooled gems along a curve with
 * Fly, each recycled by Land. Neither changes the stored balance, so SetGems has to follow with
 * the real one.
 */
namespace Marivolt.Client;

/// <summary>A gem in flight.</summary>
public sealed class UIGem : PoolingObject
{
    /// <summary>
    /// Half its size up and left puts the gem's centre on the layer's origin, so that an offset
    /// equals the position of its centre.
    /// </summary>
    public UIGem() => this.Size(48).At(Anchor.TopLeft, -24, -24).Image = Theme.Art("gem");
}

/// <summary>
/// The number of gems. Its animations only show a change: <see cref="SetGems"/> brings it in line with the balance.
/// </summary>
public sealed class GemVisor : Block
{
    private const int FlyingGems = 5;
    private const int DefaultDelayMilliseconds = 1500;

    private readonly Block _AnimationRoot, _GemCenter;
    private readonly TextBlock _GemsLabel;
    private readonly AudioEffect _Sound;
    /// <summary>
    /// The balance last given to SetGems, from which each animated count starts.
    /// </summary>
    private int _CurGems;

    /// <param name="animationRoot">The layer, as large as the canvas, in which gems fly.</param>
    public GemVisor(Block animationRoot)
    {
        _AnimationRoot = animationRoot;
        this.InRow(gap: 0,
            GemIcon(40).As(out _GemCenter),
            Heading(out _GemsLabel).Wide(112).Pad(8, 0),
            new AudioEffect("gems").As(out _Sound));
    }

    public void SetGems(int gems) => _GemsLabel.Text = $"{_CurGems = gems}";

    /// <param name="delay">The milliseconds that the count takes.</param>
    public void AnimateAddCoins(int amount, int delay, Block? source)
    {
        Count(amount, delay);
        if (source is not null)
            Fly(source.WorldBounds.Center, _GemCenter.WorldBounds.Center, delay).Forget();
    }

    public void AnimateUseGems(int amount, int delay, Block? target)
    {
        // Widened before negating, because the lowest int has no positive counterpart.
        Count(-(long)amount, delay);
        if (target is not null)
            Fly(_GemCenter.WorldBounds.Center, target.WorldBounds.Center, delay).Forget();
    }

    private void Count(long change, int delay)
    {
        _Sound.PlayAudio();
        // Added as long, then held within int and at zero or above: 30 gems with a change of -50
        // count down to 0.
        _GemsLabel.AnimateIntText(_CurGems, Math.Max(0, int.CreateSaturating(_CurGems + change)), "", "", delay / 1000f);
    }

    private async Task Fly(Vector2 from, Vector2 to, int delay)
    {
        // With a delay of 1500 the step is 1500 / 6 = 250 ms, so gems leave at 250 to 1250 ms and
        // the last lands about a second later. A delay of zero or less takes the default here, but
        // not in Count.
        var step = (delay > 0 ? delay : DefaultDelayMilliseconds) / (FlyingGems + 1);
        for (var i = 0; i < FlyingGems; i++)
        {
            await Wait.Milliseconds(step);
            var gem = _AnimationRoot.Add(Factory.GetGem()).Shifted(from.X, from.Y);
            var bend = Vector2.Lerp(from, to, 0.3f) + new Vector2(Rng.Between(-160, 160), Rng.Between(-120, 120));
            // Nested interpolation draws a quadratic curve from start to end, pulled towards the
            // random bend.
            _ = gem.Animate()
                .Over(1, t => gem.Offset = Vector2.Lerp(Vector2.Lerp(from, bend, t), Vector2.Lerp(bend, to, t), t), Ease.InOut)
                .Call(() => Land(gem));
        }
    }

    private void Land(UIGem gem)
    {
        Factory.Recycle(gem);
        _GemCenter.Scaled(1.35f).Animate().ScaleTo(1, 0.2f);
    }
}
