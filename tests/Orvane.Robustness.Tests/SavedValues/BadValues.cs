/*
 * Supplies the bad texts and ints that a test writes over one saved key. Make joins the values
 * shared by all keys to those picked for the key, and For keeps the finished list so that later
 * calls get the same one. A theory row carries only the key and a label, and Find turns that pair
 * back into the value. Labels therefore have to be unique within one key's list.
 */
using System.Text;
using Orvane.Game.Data;

namespace Orvane.Robustness.Tests.SavedValues;

/// <summary>A value written over one key of a good store: a text, or an int where the game keeps a text.</summary>
public sealed record BadValue(string Label, string? Text, int? Int = null)
{
    public static BadValue Of(string label, string text) => new(label, text);
    /// <summary>
    /// Text stays null here; StoredEntry.Of looks at Int first, so a value made this way is written
    /// with SetInt.
    /// </summary>
    public static BadValue OfInt(string label, int value) => new(label, null, value);

    /// <summary>
    /// A record's own ToString would print Text whole, which for the longest value is ten million
    /// characters.
    /// </summary>
    public override string ToString() => Label;
}

/// <summary>
/// The bad values of every key: the same dozen for every key (not JSON, the wrong JSON shape, the other
/// kind, huge and negative numbers, a 10 MB text, separators without numbers, broken UTF-16...), then
/// the ones that matter for what the key holds (unknown fish, negative levels, wrong field types).
/// </summary>
public static class BadValues
{
    /// <summary>
    /// Used as a count of characters, 10,485,760; they are all 'x', so the text is as many bytes in
    /// UTF-8 and twice that in memory.
    /// </summary>
    public const int TenMegabytes = 10 * 1024 * 1024;

    static readonly string Huge = new('x', TenMegabytes);

    static IEnumerable<BadValue> Common()
    {
        yield return BadValue.Of("not JSON", "{{not json at all");
        yield return BadValue.Of("empty", "");
        yield return BadValue.Of("JSON null", "null");
        yield return BadValue.Of("empty object", "{}");
        yield return BadValue.Of("empty list", "[]");
        yield return BadValue.Of("list of numbers", "[1,2,3]");
        yield return BadValue.Of("a number as text", "42");
        yield return BadValue.Of("a huge number", "99999999999999999999999999");
        yield return BadValue.Of("a negative number", "-5");
        yield return BadValue.Of("separators without numbers", ",,, ,");
        yield return BadValue.Of("10 MB of text", Huge);
        yield return BadValue.Of("a lone surrogate", "\ud800abc");
        yield return BadValue.Of("NUL characters", "a\0b\0c");
        // The brackets balance, 10,000 each way, so the depth alone is unusual and not the syntax.
        yield return BadValue.Of("JSON nested 10,000 deep", new string('[', 10_000) + new string(']', 10_000));
        yield return BadValue.OfInt("an int", 7);
        yield return BadValue.OfInt("int.MinValue", int.MinValue);
    }

    static IEnumerable<BadValue> ForProgressDocument()
    {
        const string fish = "石斑鱼";
        yield return BadValue.Of("no roster", "{\"LocalData\":null}");
        yield return BadValue.Of("roster of nulls", "{\"LocalData\":[null,null]}");
        yield return BadValue.Of("roster not a list", "{\"LocalData\":{\"FishName\":\"" + fish + "\"}}");
        yield return BadValue.Of("only unknown fish", "{\"LocalData\":[{\"FishName\":\"海马\",\"NowLevel\":9}]}");
        yield return BadValue.Of("negative level", Record(fish, "\"NowLevel\":-5,\"NowExp\":3"));
        yield return BadValue.Of("level above its cap", Record(fish, "\"NowLevel\":500,\"MaxLevel\":100"));
        yield return BadValue.Of("int.MaxValue level and experience", Record(fish, "\"NowLevel\":2147483647,\"NowExp\":2147483647,\"MaxLevel\":2147483647"));
        yield return BadValue.Of("negative experience", Record(fish, "\"NowExp\":-100000"));
        yield return BadValue.Of("level as text", Record(fish, "\"NowLevel\":\"ten\""));
        yield return BadValue.Of("name as a number", "{\"LocalData\":[{\"FishName\":123,\"NowLevel\":3}]}");
        // Valid JSON, but 1e40 is beyond float as well as int.
        yield return BadValue.Of("number out of int range", Record(fish, "\"NowLevel\":1e40"));
        // 1e38 still fits a float, whose largest value is about 3.4e38, but its square does not.
        yield return BadValue.Of("zero and negative scale", Record(fish, "\"InitZoomX\":0,\"InitZoomY\":-1,\"InitZoomZ\":1e38"));
        // Joined by hand because Record makes a list of one; the levels 3 and 60 differ, so the
        // two entries can be told apart.
        yield return BadValue.Of("the same fish twice", "{\"LocalData\":[" + Fields(fish, "\"NowLevel\":3") + "," + Fields(fish, "\"NowLevel\":60") + "]}");
        // The whole document is 47 characters; the first 40 end inside a property name, at
        // "NowLeve. The range throws if the document ever becomes shorter than 40.
        yield return BadValue.Of("truncated document", Record(fish, "\"NowLevel\":3")[..40]);
    }

    static IEnumerable<BadValue> ForNameList()
    {
        yield return BadValue.Of("unknown fish names", "[\"海马\",\"nosuchfish\"]");
        yield return BadValue.Of("numbers for names", "[1,2]");
        yield return BadValue.Of("nulls for names", "[null,\"石斑鱼\"]");
        yield return BadValue.Of("one name, not a list", "\"石斑鱼\"");
        yield return BadValue.Of("100,000 names", "[" + string.Join(",", Enumerable.Range(0, 100_000).Select(i => $"\"fish{i}\"")) + "]");
    }

    static IEnumerable<BadValue> ForRecordList()
    {
        yield return BadValue.Of("records of nulls", "[null]");
        yield return BadValue.Of("unknown fish", "[{\"FishName\":\"海马\",\"NowLevel\":3}]");
        yield return BadValue.Of("negative level", "[{\"FishName\":\"石斑鱼\",\"NowLevel\":-3}]");
        yield return BadValue.Of("level as text", "[{\"FishName\":\"石斑鱼\",\"NowLevel\":\"one\"}]");
        yield return BadValue.Of("one record, not a list", "{\"FishName\":\"石斑鱼\"}");
    }

    static IEnumerable<BadValue> ForTaskIds()
    {
        yield return BadValue.Of("ids and words", "101,abc,102");
        yield return BadValue.Of("a trailing separator", "101,");
        yield return BadValue.Of("spaces around ids", " 101 , 102 ");
        yield return BadValue.Of("another separator", "101;102");
        yield return BadValue.Of("a decimal id", "101.5");
        // The first id is an ordinary one, so the list is only partly bad; the second is far above
        // int.MaxValue, 2147483647.
        yield return BadValue.Of("an id out of int range", "101,99999999999");
        yield return BadValue.Of("negative ids", "-1,-101");
        yield return BadValue.Of("unknown ids", "9999,8888");
        yield return BadValue.Of("100,000 ids", string.Join(",", Enumerable.Range(0, 100_000)));
    }

    static IEnumerable<BadValue> ForInt()
    {
        yield return BadValue.OfInt("-1", -1);
        yield return BadValue.OfInt("int.MaxValue", int.MaxValue);
        yield return BadValue.OfInt("2", 2);
        yield return BadValue.OfInt("99", 99);
        // The good store holds the int 1 under two of these keys, so there only the kind differs.
        yield return BadValue.Of("a digit as text", "1");
    }

    static IEnumerable<BadValue> ForVersion()
    {
        yield return BadValue.Of("another version", "0.0.1-old");
        // Equal to the running version once trimmed, but not in an exact comparison.
        yield return BadValue.Of("the version with spaces", " " + Support.RealGame.Version + " ");
    }

    /// <summary>
    /// Filled on first request. Under concurrent calls GetOrAdd may run Make twice for a key, but
    /// callers all receive the one list that was stored.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, IReadOnlyList<BadValue>> s_byKey = new();

    /// <summary>The bad values of <paramref name="key"/>.</summary>
    public static IReadOnlyList<BadValue> For(string key) => s_byKey.GetOrAdd(key, Make);

    static IReadOnlyList<BadValue> Make(string key)
    {
        // A key that matches no arm gets the sixteen common values alone; KeyIsBabyData, for
        // example, gets those and five more, 21 in all.
        var specific = key switch
        {
            OrvaneUserData.KeyUserLocalData => ForProgressDocument(),
            OrvaneUserData.KeyIsBePlayedFish => ForNameList(),
            OrvaneUserData.KeyIsBabyData => ForRecordList(),
            OrvaneUserData.KeyIsNewUser or OrvaneUserData.KeyUserBgAudioEf or OrvaneUserData.KeyInfoLogStatus => ForInt(),
            OrvaneUserData.KeyOldVersion => ForVersion(),
            _ when key.StartsWith("SuccessTask", StringComparison.Ordinal) => ForTaskIds(),
            _ => Enumerable.Empty<BadValue>(),
        };
        // ToArray runs the iterators once; left lazy, each enumeration would build the long texts
        // again.
        return Common().Concat(specific).ToArray();
    }

    /// <summary>Theory rows: the key and the label of each of its bad values.</summary>
    public static IEnumerable<object[]> Rows(string key) => For(key).Select(v => new object[] { key, v.Label });

    /// <summary>
    /// Single throws when no value or more than one has the label. Two keys may share a label, as
    /// "negative level" does, because the search stays within one key's list.
    /// </summary>
    public static BadValue Find(string key, string label) => For(key).Single(v => v.Label == label);

    static string Record(string fish, string fields) => "{\"LocalData\":[" + Fields(fish, fields) + "]}";

    /// <summary>
    /// Both arguments go in unescaped, which lets callers pass wrong types. A comma always precedes
    /// the fields, so they need at least one name and value: "NowExp":3 gives
    /// {"FishName":"...","NowExp":3}, while an empty text would leave a stray comma.
    /// </summary>
    static string Fields(string fish, string fields) => new StringBuilder().Append("{\"FishName\":\"").Append(fish).Append("\",").Append(fields).Append('}').ToString();
}
