/*
 * Rewords the parser's conversion errors by picking the option, value and type out of the English
 * message with a regular expression, and returns any other message unchanged.
 */
using System.Text.RegularExpressions;

namespace Beatbout.App;

/// <summary>The command-line parser's messages in the game's words: no .NET type names.</summary>
internal static partial class ParseErrors
{
    public static string Plain(string message)
    {
        var match = CannotParse().Match(message);
        if (!match.Success)
        {
            return message;
        }

        // Contains rather than equality, because a nullable option's type name wraps the inner
        // one: 'abc' for --ad-fill names a type containing "Single" and becomes "--ad-fill: 'abc'
        // is not a number."
        var kind = match.Groups["type"].Value switch
        {
            var type when type.Contains("Int32", StringComparison.Ordinal) || type.Contains("Int64", StringComparison.Ordinal) => "a whole number",
            var type when type.Contains("Single", StringComparison.Ordinal) || type.Contains("Double", StringComparison.Ordinal) => "a number",
            var type when type.Contains("Boolean", StringComparison.Ordinal) => "true or false",
            _ => "a value of the right kind",
        };
        return $"{match.Groups["option"].Value}: '{match.Groups["value"].Value}' is not {kind}.";
    }

    [GeneratedRegex("Cannot parse argument '(?<value>.*)' for (option|command) '(?<option>[^']*)' as expected type '(?<type>[^']*)'")]
    private static partial Regex CannotParse();
}
