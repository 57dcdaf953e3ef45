namespace RecordKeeperVantor.Inspector;

/// <summary>A button that clicks only after a quick series of taps.</summary>
public sealed class MultiTapButton : Button
{
    private double _LastTap;
    private int _TapCount;

    public int RequiredTapCount { get; set; } = 3;

    /// <summary>A longer pause, in seconds, starts the count again.</summary>
    public float ResetTime { get; set; } = 0.5f;

    protected override void OnClick()
    {
        _TapCount = Time.RealElapsed - _LastTap > ResetTime ? 1 : _TapCount + 1;
        _LastTap = Time.RealElapsed;
        if (_TapCount < RequiredTapCount)
            return;
        _TapCount = 0;
        base.OnClick();
    }
}
