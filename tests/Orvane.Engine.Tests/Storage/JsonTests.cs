/*
 * Pins down the JSON format that Json reads and writes, using small private record types declared
 * at the end of the class. Public instance fields are the data; properties, static fields and
 * private fields are not. The tests cover the exact text written, what happens to missing and
 * unknown keys, exact float round trips, and how Deserialize and TryDeserialize differ on bad
 * input. The expected values lean on the records' field order and initialisers, so changing those
 * types changes what the tests prove.
 */
using System.Text.Json;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Tests.Storage;

public sealed class JsonTests
{
    [Fact]
    public void RecordIsWrittenCompactInDeclarationOrderWithFieldsOnly()
    {
        var record = new Record
        {
            Name = "小丑鱼 \"Nemo\"",
            Level = -3,
            Unlocked = true,
            Size = 1.5f,
            Distance = 0.25,
            Coins = 9000000000L,
            Kind = Habitat.River,
            Best = new Score { Points = 7, Seconds = 2.5f },
            Scores = [1, 2],
            Flags = [true, false],
            Names = ["鲨", "b"],
            History = [new Score { Points = 1, Seconds = 0f }],
            Missing = null,
            Derived = "ignored",
        };

        // The whole text is compared, so spacing and key order count too. Non-ASCII letters stay
        // unescaped, River is written as its number 1, 0f as plain 0, and a null field keeps its
        // key.
        Assert.Equal(
            "{\"Name\":\"小丑鱼 \\\"Nemo\\\"\",\"Level\":-3,\"Unlocked\":true,\"Size\":1.5,\"Distance\":0.25,"
            + "\"Coins\":9000000000,\"Kind\":1,\"Best\":{\"Points\":7,\"Seconds\":2.5},\"Scores\":[1,2],"
            + "\"Flags\":[true,false],\"Names\":[\"鲨\",\"b\"],\"History\":[{\"Points\":1,\"Seconds\":0}],"
            + "\"Missing\":null}",
            Json.Serialize(record));
    }

    [Fact]
    public void BaseClassFieldsComeFirst()
    {
        Assert.Equal("{\"Id\":4,\"Label\":\"x\",\"Extra\":2}",
            Json.Serialize(new DerivedRecord { Id = 4, Label = "x", Extra = 2 }));
    }

    [Fact]
    public void ReadingSetsPresentFieldsAndKeepsInitialisersForTheRest()
    {
        // The lower-case "level" comes after "Level", so a case-blind reader would end with 99
        // instead of 12. "Kind" stands last to show that reading carries on after the unknown
        // nested object and the property key.
        var record = Json.Deserialize<Record>(
            "{\"Level\":12,\"Size\":3,\"Names\":[\"a\"],\"Best\":{\"Seconds\":1.25},"
            + "\"unknown\":{\"deep\":[1,2,3]},\"level\":99,\"Derived\":\"set?\",\"Kind\":2}");

        Assert.Equal(12, record.Level);
        Assert.Equal(3f, record.Size);
        Assert.Equal(["a"], record.Names);
        Assert.Equal(Habitat.Deep, record.Kind);
        Assert.Equal(1.25f, record.Best.Seconds);
        // The nested object gave only Seconds, so Points keeps the -1 from Score's own
        // initialiser.
        Assert.Equal(-1, record.Best.Points);
        // Missing keys keep the field initialisers.
        Assert.Equal("guppy", record.Name);
        Assert.Equal(0.5, record.Distance);
        Assert.Equal([10, 20], record.Scores);
        Assert.NotNull(record.History);
        Assert.Empty(record.History);
        // Keys match exactly ("level" is not Level), and properties are never read.
        Assert.Equal("from initialiser", record.Derived);
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(3.4e38f)]
    [InlineData(-0.1f)]
    [InlineData(16777217f)]
    [InlineData(1.17549435e-38f)]
    [InlineData(1.401298e-45f)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    public void FloatsReadBackBitForBit(float value)
    {
        var text = Json.Serialize(new Score { Seconds = value });
        var back = Json.Deserialize<Score>(text);

        // Bits are compared because -0f equals 0f as a number, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Seconds));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"Level\":\"high\"}")]
    [InlineData("{\"Level\":1.5}")]
    public void UnreadableTextThrowsJsonExceptionAndTryReturnsFalse(string text)
    {
        // Some of these are valid JSON of the wrong shape: null and an array in place of an
        // object, text for an int, and 1.5 for an int, which must fail rather than round.
        Assert.Throws<JsonException>(() => Json.Deserialize<Record>(text));
        Assert.False(Json.TryDeserialize<Record>(text, out var value));
        Assert.Null(value);
    }

    [Fact]
    public void TryDeserializeRefusesTextWithALoneSurrogateInsteadOfThrowing()
    {
        // A lone surrogate has no valid UTF-8 form, so the text can fail before any JSON is
        // parsed. The rest is well formed, which leaves the surrogate as the only reason to
        // refuse.
        Assert.False(Json.TryDeserialize<Score>("\ud800{\"Points\":3}", out var score));
        Assert.Null(score);
    }

    [Fact]
    public void TryDeserializeGivesTheRecordForGoodText()
    {
        Assert.True(Json.TryDeserialize<Score>("{\"Points\":3}", out var score));
        Assert.Equal(3, score.Points);
        Assert.False(Json.TryDeserialize<Score>(null, out _));
    }

    [Fact]
    public void ArraysAndListsOfRecordsRoundTrip()
    {
        Score[] scores = [new() { Points = 1, Seconds = 0.1f }, new() { Points = 2, Seconds = 0.2f }];

        // Written from an array and read into a list: the JSON is the same for both.
        var back = Json.Deserialize<List<Score>>(Json.Serialize(scores));

        Assert.Equal([1, 2], back.Select(s => s.Points));
        Assert.Equal([0.1f, 0.2f], back.Select(s => s.Seconds));
    }

    /// <summary>
    /// Stored as numbers, Sea 0, River 1 and Deep 2, so reordering the members changes the meaning
    /// of written text.
    /// </summary>
    enum Habitat
    {
        Sea,
        River,
        Deep,
    }

    class Score
    {
        /// <summary>
        /// Not zero, so a key missing from the text can be told apart from a plain default.
        /// </summary>
        public int Points = -1;
        public float Seconds;
    }

    /// <summary>
    /// Declaration order here is the key order the writing test expects.
    /// </summary>
    sealed class Record
    {
        // Not data: static and private fields are never written.
        public static int Instances = 5;
        readonly int _hidden = 1;

        public string Name = "guppy";
        public int Level;
        public bool Unlocked;
        public float Size = 1f;
        public double Distance = 0.5;
        public long Coins;
        public Habitat Kind;
        public Score Best = new();
        public List<int> Scores = [10, 20];
        public bool[] Flags = [];
        public List<string> Names = [];
        public List<Score> History = [];
        public string? Missing = "not null";

        /// <summary>
        /// Has a setter, yet is still neither written nor read, because it is a property.
        /// </summary>
        public string Derived { get; set; } = "from initialiser";

        public int Hidden => _hidden;
    }

    class BaseRecord
    {
        public int Id;
        public string Label = "";
    }

    sealed class DerivedRecord : BaseRecord
    {
        public int Extra;
    }
}
