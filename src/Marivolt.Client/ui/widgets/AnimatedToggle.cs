/*
 * Animates the track's colour and the handle together whenever the toggle's state changes, and
 * then passes the new state on to listeners.
 */
namespace Marivolt.Client;

/// <summary>A sliding on and off switch. It makes no sound of its own.</summary>
public sealed class AnimatedToggle : Toggle
{
    /// <summary>
    /// Measured from the centre. The handle could move (72 - 32) / 2 = 20 before touching the edge,
    /// so 16 leaves a gap of 4, as above and below it.
    /// </summary>
    private const float Travel = 16;
    private const float SlideSeconds = 0.15f;

    private static readonly Color _OffColor = Color.Hex(0x31486A);
    private static readonly Color _OnColor = Color.Hex(0x16AECB);

    private readonly Block _ToggleHandle = new Block().Size(32).Rounded(16).Filled(Theme.Text).Shifted(-Travel, 0);

    public AnimatedToggle() => this.Size(72, 40).Rounded(20).Filled(_OffColor).Outlined(Theme.Edge).With(_ToggleHandle);

    public event Action<bool>? OnToggled;

    protected override void OnToggleChanged()
    {
        this.Animate().ColorTo(ToggledOn ? _OnColor : _OffColor, SlideSeconds)
            .And().On(_ToggleHandle).MoveTo(new Vector2(ToggledOn ? Travel : -Travel, 0), SlideSeconds);
        // Raised as the slide starts, not when it ends, so listeners act without delay.
        OnToggled?.Invoke(ToggledOn);
    }
}
