/*
 * Pins down the JSON form of records built from public fields: which members are written, in what
 * order, and what reading does with missing, unknown or malformed input. The nested types are the
 * specimens, with one member for each rule. Tests compare exact text when writing and field values
 * or error messages when reading, so a change to a specimen's fields or defaults changes the
 * expected results.
 */
using System.Text.Json.Serialization;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Content;

public class JsonRecordsTests
{
    /// <summary>
    /// Enums are stored as their numbers, so English appears as 53 in the expected text and
    /// renumbering would break it.
    /// </summary>
    public enum Tongue { Unknown = 0, English = 53, Vietnamese = 123 }

    public class Inner
    {
        public bool on = true;
        public float vol = 0.5f;
    }

    public class Record
    {
        /// <summary>
        /// Static, private and computed members must be absent from the output, as must the two
        /// marked fields.
        /// </summary>
        public static string shared = "never written";
        public Tongue tongue = Tongue.English;
        public string? stamp;
        public int count = 1;
        public int Computed => count * 2;           // a property: not a field of the record
        [NonSerialized] public int scratch = 7;      // marked to stay out of the file
        [JsonIgnore] public Inner? skipped = new();
        public Inner inner = new();
        public string label = "";
        private int _hidden = 3;
        public int Hidden() => _hidden;
    }

    public class Derived : Record
    {
        public int extra = 9;
    }

    [Fact]
    public void FieldsAreWrittenCompactInDeclarationOrder()
    {
        var json = JsonRecords.ToJson(new Record { label = "Tiếng Việt \"quoted\"" });
        // The null stamp is written as "", Vietnamese letters stay unescaped, and only the quotes
        // gain backslashes.
        Assert.Equal("""{"tongue":53,"stamp":"","count":1,"inner":{"on":true,"vol":0.5},"label":"Tiếng Việt \"quoted\""}""", json);
    }

    [Fact]
    public void BaseFieldsComeBeforeDerivedOnes()
    {
        var json = JsonRecords.ToJson(new Derived());
        Assert.StartsWith("""{"tongue":53,""", json);
        Assert.EndsWith(""","extra":9}""", json);
    }

    [Fact]
    public void ReadingBackKeepsValuesAndLeavesMissingKeysAtTheirDefaults()
    {
        var back = JsonRecords.FromJson<Record>("""{"count":5,"tongue":123,"inner":{"vol":0.25},"unknown":1}""")!;
        Assert.Equal(5, back.count);
        Assert.Equal(Tongue.Vietnamese, back.tongue);
        Assert.Equal(0.25f, back.inner.vol);
        // The inner object gave only vol, so on keeps its initial true: defaults hold inside
        // nested records too.
        Assert.True(back.inner.on);
        Assert.Equal(7, back.scratch);
        Assert.Equal("", back.label);
    }

    [Fact]
    public void KeysAreMatchedExactly()
    {
        var back = JsonRecords.FromJson<Record>("""{"Count":5}""")!;
        // "Count" is treated as an unknown key and ignored, which leaves count at its initial 1.
        Assert.Equal(1, back.count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void EmptyTextIsNoRecord(string text)
    {
        Assert.Null(JsonRecords.FromJson<Record>(text));
    }

    [Theory]
    [InlineData("""{"count":"five"}""", "$.count")]
    [InlineData("""{"count":1,""", "line 1")]
    [InlineData("""[1,2]""", "Record")]
    [InlineData("{\n\"count\": 1,\n\"tongue\": true\n}", "line 3")]
    [InlineData("""{"label":5}""", "$.label")]
    public void TextThatIsNotTheRecordThrowsNamingWhereAndWhat(string text, string expectedFragment)
    {
        // A value of the wrong type is located by its JSON path or line, and an array at the top
        // by the record's type name. In the fourth row the bad value sits on the third line.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<Record>(text, "/saves/playerdata.txt"));
        Assert.StartsWith("/saves/playerdata.txt: ", e.Message);
        Assert.Contains(expectedFragment, e.Message);
        Assert.Equal("/saves/playerdata.txt", e.Origin);
    }

    [Fact]
    public void NonFiniteFloatsDoNotStopASave()
    {
        var json = JsonRecords.ToJson(new Inner { vol = float.NaN });
        // JSON has no number for NaN, so the test asks only that the value survives the round
        // trip, not how it is spelled.
        Assert.True(float.IsNaN(JsonRecords.FromJson<Inner>(json)!.vol));
    }
}
