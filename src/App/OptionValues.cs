/*
 * Builds delegates that turn an option's tokens into numbers and, on bad text, add an error naming
 * the option to the parse result instead of throwing. Text is read in the invariant culture, so
 * 1.5 parses alike under every system locale.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace SphereRun.App;

/// <summary>Parsers for option values that say what kind of value was wanted in words, not in type names.</summary>
internal static class OptionValues
{
    public static Func<ArgumentResult, int?> WholeNumber(string option) =>
        result => ParseWholeNumber(result, option);

    /// <summary>
    /// After a failure the 0 only fills the non-nullable return type; the error already added marks
    /// the value as unusable.
    /// </summary>
    public static Func<ArgumentResult, int> RequiredWholeNumber(string option) =>
        result => ParseWholeNumber(result, option) ?? 0;

    public static Func<ArgumentResult, double?> Number(string option) => result =>
    {
        var text = Text(result);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"{option} needs a number such as 2 or 1.5, not '{text}'.");
        return null;
    };

    private static int? ParseWholeNumber(ArgumentResult result, string option)
    {
        var text = Text(result);
        // Only a leading sign is allowed: "-3" passes, while "1,000", "2.0" and values beyond the
        // int range are refused.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"{option} needs a whole number, not '{text}'.");
        return null;
    }

    private static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
}
