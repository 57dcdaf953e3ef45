namespace Marivolt.Client;

/// <summary>A screen that plays the close sound, whether its button or the back key closes it.</summary>
public abstract class UIMenuScreen : UIAnimatedScreen
{
    public override void RequestClose()
    {
        AudioManager.CloseClick();
        base.RequestClose();
    }
}
