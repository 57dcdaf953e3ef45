namespace Marivolt.Platform;

/// <summary>The program's own name and version.</summary>
public static class AppInfo
{
    public const string ProductName = "Marivolt";

    public static string Version { get; } = typeof(AppInfo).Assembly.GetName().Version!.ToString(3);
}
