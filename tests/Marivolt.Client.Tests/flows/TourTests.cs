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
        var faults = new LocalizationDatabase().Localizations.AsParallel().SelectMany(language =>
        {
            var found = new List<string>();
            tour.Walk(language.Key, (game, stop) =>
            {
                found.AddRange(game.Showing<TextBlock>().Where(IsFaulty).Select(label => $"{language.Key} {stop}: {label.Text}"));

                // Drawing logs an exception for a picture that is named and absent.
                if (language.Key == "en")
                    game.Host.Capture(0.25f).Dispose();
            });
            return found;
        }).ToList();

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static bool IsFaulty(TextBlock label) => label.Overflows || Regex.IsMatch(label.Text, @"^\[[A-Z_]+\]$");
}
