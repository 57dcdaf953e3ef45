namespace Marivolt.Testing;

/// <summary>A device whose traits a test sets, and which notes what it was asked to do.</summary>
public sealed class TestDevice : Device
{
    public string Language { get; set; } = "en";
    public string Country { get; set; } = "PT";
    public float Battery { get; set; } = 1;
    public bool Charging { get; set; }
    public bool CanOpenUrls { get; set; } = true;
    public List<string> OpenedUrls { get; } = [];
    public int Vibrations { get; private set; }

    public override string LanguageCode => Language;
    public override string CountryCode => Country;
    public override float BatteryLevel => Battery;
    public override bool IsCharging => Charging;

    public override void Vibrate() => Vibrations++;

    protected override bool Launch(string url)
    {
        OpenedUrls.Add(url);
        return CanOpenUrls;
    }
}
