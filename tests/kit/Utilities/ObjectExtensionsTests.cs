/*
 * Checks the conversion between objects and dictionaries keyed by field name. AsDictionary reads
 * fields chosen by binding flags, and ToObject creates a new object and fills its fields from the
 * entries. The small nested types supply an inherited field, a class and a struct to convert.
 */
using System.Reflection;

namespace Vortane.Kestrel.Core.Tests;

public sealed class ObjectExtensionsTests
{
    [Fact]
    public void ARecordBecomesADictionaryOfItsOwnPublicFieldsAndBack()
    {
        var record = new Profile { name = "Ada", level = 7, parentField = "kept out" };

        var entries = record.AsDictionary();

        // By default the field declared on Base is left out, so it comes back as null in the copy.
        Assert.Equal(new Dictionary<string, object?> { ["name"] = "Ada", ["level"] = 7 }, entries);
        var copy = entries.ToObject<Profile>();
        Assert.Equal(("Ada", 7, (string?)null), (copy.name, copy.level, copy.parentField));
    }

    [Fact]
    public void TheBindingFlagsChooseWhichFieldsAreRead()
    {
        var entries = new Profile { parentField = "base" }.AsDictionary(BindingFlags.Public | BindingFlags.Instance);

        // These flags lack DeclaredOnly, so the inherited field is included. The unset name is
        // listed too: a null value still gets its key.
        Assert.Equal(new HashSet<string> { "name", "level", "parentField" }, entries.Keys.ToHashSet());
        Assert.Equal("base", entries["parentField"]);
    }

    [Fact]
    public void StructsAndLocalDataAreFilledToo()
    {
        var point = new Dictionary<string, object?> { ["x"] = 3, ["y"] = 4 }.ToObject<Point>();
        var local = new Dictionary<string, object?> { ["fbName"] = "device-1" }.ToObject<LocalData>();

        Assert.Equal((3, 4), (point.x, point.y));
        Assert.Equal("device-1", local.fbName);
    }

    /// <summary>
    /// The first case names a field that Profile lacks; the second puts a string into the int
    /// field. ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("nickname", "Ada")]
    [InlineData("level", "seven")]
    public void AnUnknownKeyOrAValueOfTheWrongTypeIsAClearError(string key, object value) =>
        Assert.ThrowsAny<ArgumentException>(() => new Dictionary<string, object?> { [key] = value }.ToObject<Profile>());

    public class Base
    {
        public string? parentField;
    }

    public sealed class Profile : Base
    {
        public string? name;

        public int level;
    }

    public struct Point
    {
        public int x;

        public int y;
    }
}
