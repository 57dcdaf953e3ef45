namespace Marivolt.Client;

/// <summary>A house advert as a banner: over the screens, under the panels, and deaf to the pointer.</summary>
public sealed class BannerStrip : Block
{
    private readonly string _Subject;

    public BannerStrip(string subject)
    {
        (_Subject, Persistent) = (subject, true);
        SortOrder = NavigationStore.InstanceExists ? NavigationStore.Instance.BasePanelLayer - 1 : 0;
        this.Pad(0, 4, 0, 0);
    }

    protected override void OnCreate()
    {
        LocalizationManager.Instance.RegisterCallback(Write);
        Write();
        this.Faded(0).FadeIn(0.4f);
    }

    protected override void OnDestroy()
    {
        if (LocalizationManager.HasInstance)
            LocalizationManager.Instance.UnregisterCallback(Write);
    }

    private void Write()
    {
        Children.FirstOrDefault()?.Destroy();
        Add(Row(gap: 8,
            HouseAdPieces.Art(_Subject, 36),
            HouseAdPieces.Headline(_Subject, Theme.CaptionSize).FillWidth().Lines(2),
            HouseAdPieces.Badge(11).Pad(4, 1)).Fill().Pad(6, 0).Glass().Rounded(8));
    }
}

/// <summary>What the house adverts of every size are made of. A subject names a picture in art/adverts and two texts.</summary>
internal static class HouseAdPieces
{
    public static Block Art(string subject, float height) => Illustration("adverts/" + subject, height * 16 / 9, height);

    public static TextBlock Headline(string subject, float size) =>
        Text(size, bold: true).Saying($"AD_{subject.ToUpperInvariant()}_TITLE");

    public static TextBlock Line(string subject) =>
        Text(Theme.BodySize).Colored(Theme.SoftText).Saying($"AD_{subject.ToUpperInvariant()}_BODY");

    public static TextBlock Badge(float size) =>
        Text(size, bold: true).Colored(Theme.SoftText).Outlined(Theme.SoftText.Faded(0.6f)).Rounded(size / 3).Saying("AD_LABEL");
}
