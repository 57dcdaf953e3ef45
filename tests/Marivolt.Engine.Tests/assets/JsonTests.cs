/*
 * Reads JSON text into a small sample class and writes it back, so one comparison covers both
 * directions. Missing, null and unknown fields must leave the defaults standing, while text of the
 * wrong shape or range must raise a JsonException.
 */
using System.Text.Json;

namespace Marivolt.Engine.Tests;

public sealed class JsonTests
{
    /// <summary>
    /// The inherited Version comes first, then the fields in the order of their declaration.
    /// Working is a property and is not written.
    /// </summary>
    private const string Defaults = """{"Version":1,"Name":"none","_Day":5,"Inner":{"Version":1},"Items":[]}""";

    [Theory]
    [InlineData("{}", Defaults)]
    [InlineData("""{"Name":null,"Inner":null,"Items":null,"Unknown":[1],"Working":3}""", Defaults)]
    [InlineData("""{"Items":[null,{"Version":2}],"_Day":"Monday","Name":"é\"船","Version":-7}""",
        """{"Version":-7,"Name":"é\"船","_Day":1,"Inner":{"Version":1},"Items":[{"Version":1},{"Version":2}]}""")]
    public void FieldsAreWrittenInOrderAndKeepTheirDefaultsWhenLeftOut(string read, string written) =>
        Assert.Equal(written, Json.Write(Json.Read<Sample>(read)));

    [Theory]
    [InlineData("{")]
    [InlineData("7")]
    [InlineData("""{"Version":"1"}""")]
    [InlineData("""{"Version":1e20}""")]
    [InlineData("""{"Items":{}}""")]
    [InlineData("""{"_Day":"Someday"}""")]
    [InlineData("""{"_Day":"99999999999"}""")]
    [InlineData("""{"Name":"\ud800"}""")]
    public void EveryTextThatDoesNotFitRaisesTheSameError(string text) =>
        Assert.ThrowsAny<JsonException>(() => Json.Read<Sample>(text));

    public class Versioned
    {
        public int Version = 1;
    }

    public sealed class Sample : Versioned
    {
        public string Name = "none";
        /// <summary>
        /// The attribute brings a private, readonly field into the text. A day is read by name or
        /// number and written as a number: "Monday" becomes 1.
        /// </summary>
        [Serialized] private readonly DayOfWeek _Day = DayOfWeek.Friday;
        public Versioned Inner = new();
        public List<Versioned> Items = [];

        public int Working => (int)_Day;
    }
}
