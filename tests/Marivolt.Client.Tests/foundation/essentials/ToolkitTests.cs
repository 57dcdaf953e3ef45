/*
 * Covers small helpers that have little in common: shuffling, JSON dictionaries, keyed queues,
 * mail links, log tags, object pools, counting labels and routines with results. Those that depend
 * on time or frames run in a bare game, which the test moves forward by hand. Effects on the
 * outside are read from the game's log, its recorded exceptions and the addresses the device
 * opened.
 */
using System.Text.Json;
using System.Web;
using Marivolt.Testing;

namespace Marivolt.Client.Tests;

public sealed class ToolkitTests
{
    [Fact]
    public void ShufflesKeepEveryElementAndTheStrongOneRefusesALongList()
    {
        using var game = TestGame.Create();
        var numbers = Enumerable.Range(0, 255).ToList();
        numbers.Shuffle();
        // Number and index were equal before, so no element may have kept its place.
        Assert.DoesNotContain(numbers.Index(), entry => entry.Item == entry.Index);
        ExtensionMethod.Shuffle(numbers);
        // Sorting restores the full range only if no number was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 255), numbers.Randomize().Order());
        // The limit lies between the 255 elements accepted above and these 256.
        Assert.ThrowsAny<ArgumentException>(() => ExtensionMethod.Shuffle(new int[256]));
    }

    [Fact]
    public void ADictionaryIsWrittenAsTwoListsOfEqualLength()
    {
        const string Written = """{"keys":["a","b"],"values":[1,2]}""";
        Assert.Equal(Written, Json.Write(new UDictionary<string, int> { ["a"] = 1, ["b"] = 2 }));
        Assert.Equal(2, Json.Read<UDictionary<string, int>>(Written)!["b"]);
        // Removing ",2" leaves two keys with one value, and the message must give both counts.
        Assert.Contains("there are 2 keys and 1 values",
            Assert.Throws<JsonException>(() => Json.Read<UDictionary<string, int>>(Written.Replace(",2", ""))).Message);
    }

    /// <summary>
    /// Starting from p, q, r, the new P goes behind r or stays in front. Without q that leaves "r
    /// P" or "P r".
    /// </summary>
    [Theory]
    [InlineData(false, "r P")]
    [InlineData(true, "P r")]
    public void AQueuedKeyTakesItsNewItemAndGoesToTheBackUnlessItKeepsItsPlace(bool keepPlace, string order)
    {
        var queue = new UQueue<char, char>();
        "pqr".ForEach(key => queue.Enqueue(key, key));
        queue.Enqueue('p', 'P', keepPlace);
        queue.Remove('q');
        // The third call finds the queue empty and returns the default instead of throwing.
        Assert.Equal((order, default(char)), ($"{queue.Dequeue()} {queue.Dequeue()}", queue.Dequeue()));

        // An emptied queue starts again from its first new key.
        "st".ForEach(key => queue.Enqueue(key, key));
        Assert.Equal(("st", 0), ($"{queue.Dequeue()}{queue.Dequeue()}", queue.Count));
    }

    [Fact]
    public void NoTypedTextCanChangeTheAddressOfAMail()
    {
        // Unescaped, the ampersands would start new parameters, and the percent sign, hash and
        // line break would spoil the text.
        const string Subject = "Hi&cc=spy@evil.example";
        const string Body = "100% sure?\r\n&bcc=spy@evil.example #1 + é";
        using var game = TestGame.Create();
        EmailHelper.SendEmail("help@marivolt.example", Subject, Body);
        EmailHelper.SendEmail("help@marivolt.example", Subject, "");

        var query = HttpUtility.ParseQueryString(new Uri(Assert.Single(game.Device.OpenedUrls)).Query);
        // A count of two shows that no cc or bcc slipped in. The mail without a body opened no
        // address and was only logged.
        Assert.Equal((2, Subject, Body), (query.Count, query["subject"], query["body"]));
        Assert.Equal(["[] [Email Helper] Missing email body."], game.Log);
    }

    [Fact]
    public void OnlyALineFromNestedCodeIsTaggedWithItsClass()
    {
        using var game = TestGame.Create();
        CDebug.Log("plain");
        // The same call is tagged when it comes from inside a lambda, which runs at the next step.
        Stage.Current.DelayedInvoke(() => CDebug.Log("callback"), delay: 0);
        game.Step();
        Assert.Equal(["plain", "[ToolkitTests] callback"], game.Log);
    }

    [Fact]
    public void APoolReusesItsOldestObjectAndTrimsTenAtATimeDownToItsLimit()
    {
        using var game = TestGame.Create();
        var (pool, template) = (Stage.Current.Add(new Recycler()), new PoolingObject());
        var made = Enumerable.Range(0, 26).Select(_ => Stage.Current.Add(pool.Create(template))).ToList();
        // Each object is recycled twice but must lie in the bin once, or the counts below would be
        // higher.
        made.Concat(made).ForEach(pool.Recycle);
        Assert.Same(made[0], Stage.Current.Add(pool.Create(template)));

        // Of 26 objects one is in use again, which leaves 25 idle. The first trim takes ten and
        // leaves 15, the second stops at the limit of 10, and the third finds nothing to do.
        foreach (var idle in new[] { 15, 10, 10 })
        {
            game.Advance(10.1);
            Assert.Equal(idle, pool.RecycleBin.Children.Count);
        }

        Assert.True(made[0].IsEnabled);
    }

    [Fact]
    public void ANewCountStopsTheOneThatWasRunning()
    {
        using var game = TestGame.Create();
        var label = Stage.Current.Add(new TextBlock());
        label.AnimateIntText(0, 1000, "", "", seconds: 5);
        game.Advance(1);
        label.AnimateIntText(100, 0, "+", " gems", seconds: 1);
        Assert.Equal("+100 gems", label.Text);
        // Six seconds after the first count began it would have ended at 1000, so "+0 gems" shows
        // that it was stopped.
        game.Advance(5);
        Assert.Equal("+0 gems", label.Text);
    }

    [Fact]
    public void AResultRoutineStopsAtItsResultAndKeepsItsError()
    {
        using var game = TestGame.Create();
        // The integer routine ends at the 7 and never reaches the exception. For the string
        // routine 7 is no result, so it runs on and fails.
        var answered = Stage.Current.StartResultRoutine<int>(Steps());
        var failed = Stage.Current.StartResultRoutine<string>(Steps());
        game.Advance(0.5);
        Assert.Equal(0, answered.Value);
        game.Advance(1);

        Assert.Equal(7, answered.Value);
        // The error is kept and thrown when the value is read, besides being logged once.
        Assert.Throws<TimeoutException>(() => failed.Value);
        Assert.Single(game.TakeExceptions());

        static System.Collections.IEnumerator Steps()
        {
            yield return Run.Wait.Seconds(1);
            yield return 7;
            throw new TimeoutException();
        }
    }
}
