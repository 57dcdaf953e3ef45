namespace Marivolt.Client;

/// <summary>Whether a toggle's indicator is hidden while off, or shows another picture.</summary>
public enum ToggleMode { Disable, SpriteSwap }

/// <summary>How a <see cref="ButtonToggle"/> shows that it is on.</summary>
public sealed record ButtonToggleVisuals(
    Block IsOnIndicator, ToggleMode Mode = ToggleMode.Disable, Sprite? DefaultSprite = null, Sprite? OnSprite = null);

/// <summary>A button that stays on. In a group, a click only ever turns it on.</summary>
public sealed class ButtonToggle : Toggle
{
    public event Action<bool, ButtonToggle>? OnToggled;

    public ToggleGroup? ToggleGroup { get; init; }
    public ButtonToggleVisuals? Visuals { get; set; }

    protected override void OnCreate()
    {
        ToggleGroup?.RegisterToggle(this);
        UpdateIndicator();
    }

    protected override void OnClick()
    {
        AudioManager.MenuClick();
        ToggledOn = ToggleGroup is not null || !ToggledOn;
    }

    protected override void OnToggleChanged()
    {
        UpdateIndicator();
        OnToggled?.Invoke(ToggledOn, this);
    }

    private void UpdateIndicator()
    {
        Visuals?.IsOnIndicator.Active = ToggledOn || Visuals.Mode == ToggleMode.SpriteSwap;
        if (Visuals?.Mode == ToggleMode.SpriteSwap)
            Visuals.IsOnIndicator.Image = ToggledOn ? Visuals.OnSprite : Visuals.DefaultSprite;
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    private readonly HashSet<ButtonToggle> _Toggles = [];

    public void RegisterToggle(ButtonToggle toggle)
    {
        if (_Toggles.Add(toggle))
            toggle.OnToggled += OnMemberToggled;
    }

    private void OnMemberToggled(bool isOn, ButtonToggle toggle)
    {
        foreach (var other in _Toggles.Where(member => isOn && member != toggle))
            other.ToggledOn = false;
    }
}
