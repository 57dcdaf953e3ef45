namespace Marivolt.Client;

/// <summary>A screen that plays the close sound, whether its button or the back key closes it.</summary>
public abstract class UIMenuScreen : UIAnimatedScreen
{
    public override void RequestClose()
    {
        AudioManager.CloseClick();
        base.RequestClose();
    }

    /// <summary>Closes without the sound, for a screen that is done rather than dismissed.</summary>
    protected void CloseQuietly() => base.RequestClose();
}
