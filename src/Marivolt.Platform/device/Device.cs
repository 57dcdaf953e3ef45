using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Marivolt.Engine;
using Marivolt.Protocol;

namespace Marivolt.Platform;

public enum DevicePlatform { Linux, Windows, MacOS, Android, IOS, WebGL }

/// <summary>The machine that the game runs on. A host with a window overrides what only its window system knows.</summary>
public class Device
{
    private const int IdentifierDigits = 32;

    public virtual DevicePlatform Platform =>
        OperatingSystem.IsWindows() ? DevicePlatform.Windows
        : OperatingSystem.IsMacOS() ? DevicePlatform.MacOS
        : DevicePlatform.Linux;

    /// <summary>Such as "pt".</summary>
    public virtual string LanguageCode => "en";

    /// <summary>Such as "BR". Empty when the system names no country.</summary>
    public virtual string CountryCode => "";

    public string LanguageTag => CountryCode.Length == 0 ? LanguageCode : $"{LanguageCode}-{CountryCode}";

    /// <summary>From 0 to 1. A machine without a battery counts as full.</summary>
    public virtual float BatteryLevel => 1;

    public virtual bool IsCharging => false;
    public virtual string GraphicsDevice => "Software";

    public string Model => $"Desktop ({RuntimeInformation.OSArchitecture})";
    public string Name => Environment.MachineName;
    public string OperatingSystemName => RuntimeInformation.OSDescription;
    public long MemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20;

    /// <summary>The part of the canvas that nothing of the device covers. In a window that is all of it.</summary>
    public virtual Rect SafeArea => new(default, Stage.Extent);

    /// <summary>128 random bits, made once for each data folder. The player's account follows from it: never log it.</summary>
    public string UniqueIdentifier => field ??= LoadIdentifier(Path.Combine(Run.DataFolder, "device-id"));

    /// <summary>Opens a web page or a new mail. False, and a line in the log, when that could not be done.</summary>
    public bool OpenUrl(string url)
    {
        var scheme = Uri.TryCreate(url, UriKind.Absolute, out var address) ? address.Scheme : "";
        var opened = scheme is "http" or "https" or "mailto" && Launch(url);
        if (!opened)
            Log.Warning($"Could not open {url.Split('?')[0]}");
        return opened;
    }

    /// <summary>A desktop has nothing to vibrate with.</summary>
    public virtual void Vibrate()
    {
    }

    protected virtual bool Launch(string url) => false;

    private static string LoadIdentifier(string path)
    {
        var stored = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        if (stored.Length == IdentifierDigits && stored.All(char.IsAsciiHexDigit))
            return stored;
        var identifier = RandomNumberGenerator.GetHexString(IdentifierDigits, lowercase: true);
        PrivateFile.Write(path, Encoding.ASCII.GetBytes(identifier));
        return identifier;
    }
}
