namespace Marivolt.Client;

/// <summary>A button that can be disabled, which dims it and drops its clicks.</summary>
public class InteractableButton : Button
{
    private const float DisabledAlpha = 0.5f;

    public bool Disabled
    {
        get => !Interactive;
        set => (Interactive, Alpha) = (!value, value ? DisabledAlpha : 1);
    }
}
