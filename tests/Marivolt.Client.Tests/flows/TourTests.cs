/*
 * Walks tours through the client and collects the labels that overflow, show a bare key or lie in
 * a wrong place. Both tests gather the faults of a walk into a list and assert only at the end, so
 * one run reports them together. At each stop Faults looks through the labels that are showing and
 * leaves the question of position to IsMisplaced.
 */
using System.Text.RegularExpressions;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class TourTests
{
    public static TheoryData<string> Tours => [.. Tour.All().Select(tour => tour.Name)];

    [Theory]
    [MemberData(nameof(Tours))]
    public void EveryTextFitsInEveryLanguage(string name)
    {
        var tour = Tour.All().Single(tour => tour.Name == name);
        // Languages are walked in parallel, so each fills its own list; one shared List would not
        // stand concurrent adds.
        var faults = new LocalizationDatabase().Localizations.AsParallel().SelectMany(language =>
        {
            var found = new List<string>();
            tour.Walk(language.Key, (game, stop) =>
            {
                found.AddRange(Faults(game, $"{language.Key} {stop}"));

                // Drawing logs an exception for a picture that is named and absent.
                if (language.Key == "en")
                    game.Host.Capture(0.25f).Dispose();
            });
            return found;
        }).ToList();

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData(typeof(HomeTour))]
    [InlineData(typeof(MatchTour))]
    [InlineData(typeof(OnlineTour))]
    [InlineData(typeof(ProfileTour))]
    public void TheWidestNameFits(Type tour)
    {
        var faults = new List<string>();

        ((Tour)Activator.CreateInstance(tour)!).Walk("en", (game, stop) =>
        {
            faults.AddRange(Faults(game, stop));
            // Set after the check, so the wide name is first examined at the next stop.
            Player.OnNameChanged(new string('艦', 20));
        });

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static IEnumerable<string> Faults(TestGame game, string place) => game.Showing<TextBlock>()
        .Where(label => label.Overflows || Regex.IsMatch(label.Text, @"^\[[A-Z_]+\]$") || IsMisplaced(label))
        .Select(label => $"{place}: {label.Text} at {label.WorldBounds}");

    private static bool IsMisplaced(TextBlock label)
    {
        if (label.Text.Length == 0 || label.FindInParents<Scroller>() is not null
            || label.FindInParents<BannerStrip>() is not null)
            return false;
        var (from, to) = (label.WorldBounds.Corner, label.WorldBounds.Corner + label.WorldBounds.Size);
        // A label of the top 50 units that starts at x 400 is misplaced if it ends at 500, but
        // passes if it ends at 480.
        var inBannerStrip = from is { X: < 800, Y: < 50 } && to.X > 480;
        return inBannerStrip || from.X < 0 || from.Y < 0 || to.X > Stage.Extent.X || to.Y > Stage.Extent.Y;
    }
}
