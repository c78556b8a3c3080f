/*
 * Pins the JSON form of the saved records: key names, key order, defaults, number formatting,
 * escaping and what the reader tolerates. The first tests compare serialized text, the next ones
 * send values or hand-written text through Json.Deserialize, and the last checks the defaults of a
 * new NpcFishData without any JSON. No state is shared, so each test builds its own document.
 * Renaming or reordering a field of ItemData breaks the expected strings here.
 */
using Orvane.Engine.Storage;
using Orvane.Game.Data;

namespace Orvane.Game.Tests.Data.Records;

public class RecordJsonTests
{
    [Fact]
    public void ANewRecordIsWrittenWithItsDefaultsAsThe28KeysInFieldOrder()
    {
        // Compared as one whole string, so order, compactness and number format count as much as
        // the values. FishPS, MaxLevel and EnergyVal start at 100, Weight and NowLevel at 1, and
        // the rest at zero, false or empty text.
        const string expected =
            "{\"FishName\":\"\",\"FishHP\":0,\"Damage\":0,\"MoveSpeed\":0,\"Weight\":1,\"FishPS\":100,\"NowLevel\":1,\"NowExp\":0," +
            "\"MaxLevel\":100,\"EnergyVal\":100,\"QuickMoveSpeed\":0,\"IsCanTry\":false,\"IsUnlocked\":false,\"NeedTry\":0,\"NowTry\":0," +
            "\"NextLevelZoom\":0,\"NextLevelNeedExp\":0,\"InitHP\":0,\"InitDamage\":0,\"InitZoomX\":0,\"InitZoomY\":0,\"InitZoomZ\":0," +
            "\"NextLevelSpeed\":0,\"SpeedMaxLevel\":0,\"NextLevelPS\":0,\"PSMaxLevel\":0,\"NextLevelEnergyVal\":0,\"EnergyValMaxLevel\":0}";

        Assert.Equal(expected, Json.Serialize(new ItemData()));
    }

    [Fact]
    public void AProgressDocumentIsOneCompactObjectWithEveryValueInPlace()
    {
        var doc = new UserData();
        // The numbers differ almost throughout, so two swapped fields would show. The name mixes a
        // non-ASCII character, which must be written as it is, with quotes, which must be escaped;
        // the floats -2f and 5f must come out as -2 and 5, without a decimal point.
        doc.LocalData.Add(new ItemData
        {
            FishName = "鲨 \"big\"", FishHP = 2, Damage = 3, MoveSpeed = 4, Weight = 5, FishPS = 6, NowLevel = 7, NowExp = 8,
            MaxLevel = 9, EnergyVal = 10, QuickMoveSpeed = 11, IsCanTry = true, IsUnlocked = true, NeedTry = 14, NowTry = 15,
            NextLevelZoom = 16, NextLevelNeedExp = 17, InitHP = 18, InitDamage = 19, InitZoomX = 0.12f, InitZoomY = 1.5f, InitZoomZ = -2f,
            NextLevelSpeed = 23, SpeedMaxLevel = 24, NextLevelPS = 25, PSMaxLevel = 5f, NextLevelEnergyVal = 27, EnergyValMaxLevel = 28,
        });
        doc.LocalData.Add(new ItemData { FishName = "b" });

        string text = Json.Serialize(doc);

        // The second record is checked only up to its name, because its other keys hold defaults.
        // The EndsWith below then shows that nothing follows the list.
        Assert.StartsWith(
            "{\"LocalData\":[{\"FishName\":\"鲨 \\\"big\\\"\",\"FishHP\":2,\"Damage\":3,\"MoveSpeed\":4,\"Weight\":5,\"FishPS\":6,\"NowLevel\":7," +
            "\"NowExp\":8,\"MaxLevel\":9,\"EnergyVal\":10,\"QuickMoveSpeed\":11,\"IsCanTry\":true,\"IsUnlocked\":true,\"NeedTry\":14," +
            "\"NowTry\":15,\"NextLevelZoom\":16,\"NextLevelNeedExp\":17,\"InitHP\":18,\"InitDamage\":19,\"InitZoomX\":0.12,\"InitZoomY\":1.5," +
            "\"InitZoomZ\":-2,\"NextLevelSpeed\":23,\"SpeedMaxLevel\":24,\"NextLevelPS\":25,\"PSMaxLevel\":5,\"NextLevelEnergyVal\":27," +
            "\"EnergyValMaxLevel\":28},{\"FishName\":\"b\",", text);
        Assert.EndsWith("}]}", text);
    }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(123456.79f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    public void FloatFieldsReadBackBitForBit(float value)
    {
        var doc = new UserData();
        doc.LocalData.Add(new ItemData { InitZoomX = value, InitZoomY = value, InitZoomZ = value, PSMaxLevel = value });

        var back = Json.Deserialize<UserData>(Json.Serialize(doc)).LocalData[0];

        // Bits are compared because -0f == 0f is true: a lost minus sign would pass an ordinary
        // equality check, although -0f has its sign bit set and 0f does not.
        int bits = BitConverter.SingleToInt32Bits(value);
        Assert.All(new[] { back.InitZoomX, back.InitZoomY, back.InitZoomZ, back.PSMaxLevel },
            f => Assert.Equal(bits, BitConverter.SingleToInt32Bits(f)));
    }

    [Fact]
    public void AnOlderDocumentReadsWithMissingKeysAtDefaultsInAnyKeyOrderAndUnknownKeysIgnored()
    {
        // NowLevel stands before FishName, the reverse of the written order. Retired, Extra and
        // Other match no field, and the object and array nested in Extra must be skipped whole for
        // the reading to go on.
        const string older = "{\"LocalData\":[{\"NowLevel\":7,\"Retired\":\"x\",\"FishName\":\"a\",\"Extra\":{\"k\":[1,2]}}],\"Other\":1}";

        var record = Json.Deserialize<UserData>(older).LocalData.Single();

        Assert.Equal("a", record.FishName);
        Assert.Equal(7, record.NowLevel);
        // Comparing the full text also covers the keys that were absent: they must hold a new
        // record's defaults, such as 100 for MaxLevel, and not zero.
        Assert.Equal(Json.Serialize(new ItemData { FishName = "a", NowLevel = 7 }), Json.Serialize(record));
    }

    [Fact]
    public void ANewSpeciesHasTheConfiguredDefaults()
    {
        var s = new NpcFishData();
        Assert.Equal((1, 10f, 20f, 100, 5f), (s.FishType, s.swimSpeedMin, s.swimSpeedMax, s.AttackPossibility, s.WTime));
        Assert.Equal((3, 3, 5, 5), (s.MeatType, s.MeatNum, s.MeatEnergyVal, s.NeedFishTotal));
        Assert.Equal((0f, 0f, 0f, 0f), (s.Damage, s.HP, s.WeightVal, s.ZoomVal));
    }
}
