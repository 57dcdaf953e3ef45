/*
 * Answers the game's questions about the machine through SDL, and falls back on the base class
 * where SDL has no answer.
 */
using System.Runtime.InteropServices;
using Marivolt.Platform;
using SDL;
using static SDL.SDL3;

namespace Marivolt.Desktop;

/// <summary>What SDL knows of this machine.</summary>
internal sealed unsafe class DesktopDevice(string graphicsDevice) : Device
{
    /// <summary>
    /// Read once on construction, so a later change of the system's language goes unseen.
    /// </summary>
    private readonly (string? Language, string? Country) _Locale = PreferredLocale();

    public override string LanguageCode => _Locale.Language ?? base.LanguageCode;
    public override string CountryCode => _Locale.Country ?? base.CountryCode;
    public override string GraphicsDevice => graphicsDevice;
    /// <summary>
    /// A full battery on mains power has a state of its own and gives false here.
    /// </summary>
    public override bool IsCharging => SDL_GetPowerInfo(null, null) is SDL_PowerState.SDL_POWERSTATE_CHARGING;

    public override float BatteryLevel
    {
        get
        {
            int percent;
            SDL_GetPowerInfo(null, &percent);
            // SDL reports a negative percentage when it cannot tell. Otherwise 57 becomes 0.57.
            return percent < 0 ? base.BatteryLevel : percent / 100f;
        }
    }

    protected override bool Launch(string url) => SDL_OpenURL(url);

    private static (string?, string?) PreferredLocale()
    {
        int count;
        var locales = SDL_GetPreferredLocales(&count);
        var first = count > 0
            ? (Marshal.PtrToStringUTF8((nint)locales[0]->language), Marshal.PtrToStringUTF8((nint)locales[0]->country))
            : default;
        // Only after both strings have been copied into managed ones, since they lie in the memory
        // freed here.
        SDL_free(locales);
        return first;
    }
}
