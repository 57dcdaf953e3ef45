/*
 * Compares the shipped texts, pictures and sounds with the tables, enums and source code that
 * refer to them. Texts are checked per language against English, keys against their hash, and
 * pictures by drawing them. For names written in code, the last test searches the sources with
 * regular expressions and looks for the matching file. Several checks assert that something is
 * absent, which an empty list would pass, so the searches for names first assert that they found
 * any.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>A missing text, glyph, image or sound is to fail here, and not in front of a player.</summary>
public sealed class ShippedDataTests
{
    /// <summary>
    /// Static because the test data below is a static property, which is read without an instance
    /// of the class.
    /// </summary>
    private static readonly LocalizationDictionary _Languages = new LocalizationDatabase().Localizations;

    public static TheoryData<string> Languages => [.. _Languages.Select(language => language.Key)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void ALanguageHasEveryTextWithTheEnglishPlaceholdersAndEveryGlyph(string code)
    {
        using var game = TestGame.Create();
        // Collects the characters the language shows, its own name included, for the glyph check
        // after the loop.
        var shown = _Languages[code].LanguageName;
        foreach (var table in new[] { "languages", "languages/services", "third-party/countries" })
        {
            var (english, texts) = (Table($"{table}/en"), Table($"{table}/{code}"));
            // Entries and placeholders are sorted, so word order is free: "{1} of {0}" and "{0} of
            // {1}" both give "{0}{1}". A missing, repeated or extra placeholder makes the outlines
            // differ.
            Assert.Equal(Outline(english), Outline(texts));
            Assert.DoesNotContain(texts, entry => string.IsNullOrWhiteSpace(entry.Value));
            // Looking up the English text by this key relies on the outlines having matched above;
            // a key unknown to English would throw here.
            Assert.DoesNotContain(texts, entry => english[entry.Key].Contains("Marivolt") && !entry.Value.Contains("Marivolt"));
            shown += string.Concat(texts.Values);
        }

        Assert.DoesNotContain(shown.EnumerateRunes().Distinct(), rune => rune.Value != '\n' && !Fonts.HasGlyph(rune.Value));

        // Each key with its placeholders, and with any stray brace, which would fail the formatting.
        static IEnumerable<string> Outline(Dictionary<string, string> texts) => texts
            .Select(entry => entry.Key
                + string.Concat(Regex.Matches(entry.Value, @"\{\d+\}|[{}]").Select(found => found.Value).Order()))
            .Order();
    }

    [Fact]
    public void EveryKeyIsTheChecksumOfItsNameAndHasItsTextOrAnalyticsName()
    {
        // Two fixed values pin the hash itself. The check below only compares keys with whatever
        // the function returns, so it could not notice by itself that the function and the keys
        // had changed together.
        Assert.Equal(800368310, NameHash.Of("SCREEN"));
        Assert.Equal(-1433829695, NameHash.Of("ERROR"));

        using var game = TestGame.Start();
        // The counts must be changed along with the enums; they catch a key that was added or
        // dropped unnoticed.
        Check<LocalizationKeyEnum>(115, key => _Languages["en"].Data[(int)key]);
        Check<AnalyticsEvent>(86, AnalyticsManager.GetEvent);
        Check<AnalyticsParam>(39, AnalyticsManager.GetParam);

        static void Check<T>(int count, Func<T, string> text) where T : struct, Enum
        {
            var keys = Enum.GetValues<T>().Where(key => $"{key}" != "None").ToList();
            Assert.Equal(count, keys.Count);
            Assert.DoesNotContain(keys, key => NameHash.Of($"{key}") != Convert.ToInt32(key) || text(key).Length == 0);
        }
    }

    [Fact]
    public void EveryImageThatTheCataloguesNameCanBeDrawn()
    {
        using var game = TestGame.Start();
        var (robot, robotGlow) = AvatarDatabase.GetAIAvatarSprites();
        Sprite[] named =
        [
            robot, robotGlow, CountryDatabase.GetFlag(null),
            .. CountryDatabase.GetList("en").Select(country => country.Flag),
            .. AvatarDatabase.GetList().Cast<Avatar>().SelectMany(avatar => new[] { avatar.GetImg(), avatar.GetGlow() }),
            .. FleetStyleDatabase.GetFleets().Cast<FleetStyle>()
                .SelectMany(style => FleetInfo.Standard.Ships.Select(ship => style.GetShipSprite(ship.ShipType))
                    .Append(style.GetImg())),
        ];

        // Fails if two entries share a sprite, as two countries with the same flag would.
        Assert.Distinct(named);
        // Union adds the art that no catalogue listed and skips what is already there, so a sprite
        // is drawn once.
        Assert.All(named.Union(Sprite.All("art")), sprite => sprite.Rasterize(16, 16).Dispose());
    }

    [Fact]
    public void EverySoundThatTheAudioTableNamesExists()
    {
        var names = Texts(JsonElement.Parse(File.ReadAllText(Assets.PathOf("data/audio.json")))).ToList();
        Assert.NotEmpty(names);
        Assert.DoesNotContain(names, name => !AudioClip.Load(name).Exists);

        // Descends through objects only: {"a":{"b":"x"},"c":1} yields "x", while numbers and
        // arrays yield nothing.
        static IEnumerable<string> Texts(JsonElement json) => json.ValueKind switch
        {
            JsonValueKind.Object => json.EnumerateObject().SelectMany(member => Texts(member.Value)),
            JsonValueKind.String => [json.GetString()!],
            _ => [],
        };
    }

    // Names that are put together at run time escape this. The tours meet those when they draw each screen.
    [Theory]
    [InlineData(@"Sprite\.Load\(", "{0}.svg")]
    [InlineData(@"(Art|Illustration)\(", "art/{0}.svg")]
    [InlineData(@"(Icon\(|(Button|SwitchRow)\((out [^,()]+,\s*)+|icon: )", "art/icons/{0}.svg")]
    [InlineData(@"AudioEffect\(", "sounds/{0}.json")]
    public void EveryImageAndSoundThatTheCodeNamesExists(string call, string file)
    {
        // Climbs from the test's output folder to the one that holds the solution file, because
        // the sources are not beside the running test.
        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repository.FullName, "Marivolt.slnx")))
            repository = repository.Parent!;

        // Only a plain literal right after the call counts, followed by a comma or a closing
        // bracket. Icon("gear") yields "gear", which the third row turns into art/icons/gear.svg.
        var names = Directory.EnumerateFiles(Path.Combine(repository.FullName, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(source => Regex.Matches(File.ReadAllText(source), call + @"""(?<name>[a-z0-9/-]+)""[,)]"))
            .Select(found => found.Groups["name"].Value)
            .ToList();

        Assert.NotEmpty(names);
        Assert.DoesNotContain(names, name => !File.Exists(Assets.PathOf(string.Format(file, name))));
    }

    private static Dictionary<string, string> Table(string name) => Assets.Load<Dictionary<string, string>>(name);
}
