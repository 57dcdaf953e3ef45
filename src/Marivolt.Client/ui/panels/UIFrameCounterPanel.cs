/*
 * Shows a frame rate that a routine rewrites ten times a second or less. The routine starts when
 * the panel joins the stage, not when it opens, so it also runs while hidden.
 */
namespace Marivolt.Client;

/// <summary>A diagnostic aid that shows the frame rate. Nothing in the game opens it.</summary>
public sealed class UIFrameCounterPanel : UIPanel
{
    private readonly TextBlock _CountLabel;

    public UIFrameCounterPanel()
    {
        (_Priority, _LayerOffset) = (UIPanelPriority.Critical, 2);
        _Root.Add(Text(50).As(out _CountLabel).Colored(new Color(1, 0.92156863f, 0.015686275f))
            .Size(100, 60).At(Anchor.TopLeft, 50, 15).Filled(new Color(0.5f, 0.5f, 0.5f)));
    }

    public override PanelID ID => PanelID.FrameCounter;

    protected override void Initialize()
    {
        base.Initialize();
        StartRoutine(async wait =>
        {
            while (true)
            {
                // Taken from the latest frame alone, not averaged: a delta of 0.02 seconds shows
                // as 50.
                _CountLabel.Text = $"{MathF.Round(1 / Time.Delta)}";
                await wait.Seconds(0.1);
            }
        });
    }
}
