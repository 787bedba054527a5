using System.CommandLine.Parsing;

namespace Beatbout.App;

/// <summary>Reads an option's value inside a validator, which also runs when the text did not convert.</summary>
internal static class OptionValues
{
    /// <summary>False when the value did not convert: the parser already reports that error, so checks skip it.</summary>
    public static bool TryRead<T>(OptionResult result, out T? value)
    {
        try
        {
            value = result.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default;
            return false;
        }
    }
}
