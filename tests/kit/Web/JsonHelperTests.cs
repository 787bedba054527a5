/*
 * Checks how JsonHelper turns public fields and arrays into JSON text and back. Arrays are wrapped
 * in an object under one key, so ToJson and FromJsonToArray have to agree on that key, while
 * single objects are written as they are.
 */
using System.Text.Json;

namespace Vortane.Kestrel.Core.Tests;

public sealed class JsonHelperTests
{
    [Fact]
    public void AnArrayTravelsUnderTheSingleKeyNotesAndComesBack()
    {
        Record[] records = [new() { name = "Ada", score = 7 }, new() { name = "Bo", score = 3 }];

        var json = JsonHelper.ToJson(records);

        using var document = JsonDocument.Parse(json);
        Assert.Equal(["notes"], document.RootElement.EnumerateObject().Select(property => property.Name));
        Assert.Equal(2, document.RootElement.GetProperty("notes").GetArrayLength());
        var back = JsonHelper.FromJsonToArray<Record>(json);
        Assert.Equal([("Ada", 7), ("Bo", 3)], back.Select(record => (record.name, record.score)));
    }

    [Fact]
    public void FieldsMapToKeysOfExactlyTheirNames()
    {
        Assert.Equal("""{"name":"Ada","score":7}""", JsonHelper.ToJson(new Record { name = "Ada", score = 7 }));

        // Matching is case-sensitive: "Name" does not fill name, which stays null, and the unknown
        // key raises no error.
        var parsed = JsonHelper.FromJsonToObject<Record>("""{"Name":"ignored","score":4}""");

        Assert.Equal(((string?)null, 4), (parsed.name, parsed.score));
    }

    /// <summary>
    /// A missing "notes" key gives an empty array, not null, so callers can read Length at once.
    /// </summary>
    [Theory]
    [InlineData("""{}""", 0)]
    [InlineData("""{"notes":[]}""", 0)]
    [InlineData("""{"notes":[{"name":"A"}]}""", 1)]
    public void ArraysWithoutEntriesAreEmpty(string json, int count) => Assert.Equal(count, JsonHelper.FromJsonToArray<Record>(json).Length);

    /// <summary>
    /// "null" and "[1,2]" are valid JSON yet still refused, because the top level must be an
    /// object. Assert.Throws wants exactly JsonException, not a type derived from it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("<html/>")]
    public void TextThatIsNotAnObjectIsRefused(string json) => Assert.Throws<JsonException>(() => JsonHelper.FromJsonToObject<Record>(json));

    public sealed class Record
    {
        public string? name;

        public int score;
    }
}
