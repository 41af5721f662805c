/*
 * Reads the wallet's single setting, the number of starting coins, and throws if it is missing,
 * negative or accompanied by any other field.
 */
namespace SphereRun.Game.Content;

/// <summary>Reads and checks the wallet settings: <c>{ "defaultCoins": 100 }</c>, the coins of a fresh install.</summary>
internal static class WalletFile
{
    public static int Parse(string path, ReadOnlySpan<byte> json) => ContentFile.Parse(path, json, ParseFile);

    private static int ParseFile(ref ContentReader reader)
    {
        reader.BeginFile("one JSON object with \"defaultCoins\"");
        // Null stands for a field that was not given, so a written 0 is accepted as a start
        // without coins, while an empty object fails at the end.
        int? defaultCoins = null;
        while (reader.NextField(out var field, out var line))
        {
            if (field != "defaultCoins")
            {
                throw reader.UnknownField(field, line, "the wallet", "\"defaultCoins\"");
            }

            defaultCoins = reader.ReadInt(field);
            if (defaultCoins < 0)
            {
                throw reader.Fail(line, $"\"defaultCoins\" is {defaultCoins}; a fresh install cannot start in debt.");
            }
        }

        reader.EndFile();
        return defaultCoins ?? throw reader.Fail(null, "\"defaultCoins\" is missing.");
    }
}
