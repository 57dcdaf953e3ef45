/*
 * Checks, through the file that analytics writes, that events are recorded only once collection is
 * on and only under configured names.
 */
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class AnalyticsManagerTests
{
    [Fact]
    public void KeysGoOutUnderTheirNamesAndThoseWithoutOneAreLeftOut()
    {
        using var game = TestGame.Create();
        Json.Read<AnalyticsManager>("""
            {"_EventsDictionary":{"SHARE":"shared"},"_ParamsDictionary":{"VALUE":"worth"},"_LoggerNames":["FirebaseLogger"]}
            """)!.Initialize();
        AnalyticsManager.LogEvent("before collection began");
        Services.Analytics.CollectionEnabled = true;

        AnalyticsManager.LogEvent(AnalyticsEvent.LVT);
        AnalyticsManager.LogEvent(AnalyticsEvent.SHARE, new(AnalyticsParam.VALUE, 3), new(AnalyticsParam.TYPE, "x"),
            new("own", "a\nb"));

        // A single line proves that the early event and the unnamed LVT were dropped. TYPE has no
        // name either, while the plain key "own" passes unchanged.
        Assert.EndsWith(
            """ "event":"shared","details":{"worth":3,"own":"a\nb"}} """.Trim(),
            Assert.Single(File.ReadLines(Path.Combine(game.DataFolder, "analytics.jsonl"))));
    }
}
