/*
 * Turns the gift track's JSON into a list of gifts in file order, checked against items and shop
 * entries that must already be loaded. Parse indexes the items by name, then ParseFile, ReadGifts
 * and ReadGift each take one level of the JSON. They share one reader, passed by reference, that
 * moves forward only, so each must consume exactly its own part. The first failed check throws, so
 * a partly read track is never returned.
 */
using Templates.ItemSystems.GiftSystem;
using Templates.ItemSystems.InventorySystem;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads and checks the gift track:
/// <c>{ "gifts": [ { "item": "Ember", "unlockType": "UnlockToShop", "increaseValue": 34, "canBeBoosted": true, "boostValue": 33 } ] }</c>.
/// Each gift names an item of the item catalogue that has a shop entry, once; every gift can be received.
/// </summary>
internal static class GiftTrackFile
{
    /// <summary>
    /// Only the text for error messages: a new field needs a case in ReadGift as well as a mention
    /// here.
    /// </summary>
    private const string KnownFields = "\"item\", \"unlockType\", \"increaseValue\", \"canBeBoosted\" and \"boostValue\"";

    public static IReadOnlyList<GiftItemData> Parse(string path, ReadOnlySpan<byte> json, IReadOnlyList<InventoryItemsGroup> inventory, ShopCatalogue shop)
    {
        // Ordinal comparison makes names match exactly, so "ember" does not find "Ember".
        var items = new Dictionary<string, InventoryItemData>(StringComparer.Ordinal);
        foreach (var item in inventory.SelectMany(group => group.Items))
        {
            // Assigning by index lets a later item of the same name replace an earlier one, where
            // Add would throw.
            items[item.Name] = item;
        }

        // The lambda can capture the dictionary and the shop but not the JSON, since a span cannot
        // be captured; it goes in as an argument.
        return ContentFile.Parse(path, json, (ref ContentReader reader) => ParseFile(ref reader, items, shop));
    }

    private static List<GiftItemData> ParseFile(ref ContentReader reader, Dictionary<string, InventoryItemData> items, ShopCatalogue shop)
    {
        reader.BeginFile("one JSON object with a \"gifts\" array");
        // Stays null until the field is read, which tells a missing array from an empty one: {}
        // fails below, while { "gifts": [] } gives an empty list.
        List<GiftItemData>? gifts = null;
        while (reader.NextField(out var field, out var line))
        {
            if (field != "gifts")
            {
                throw reader.UnknownField(field, line, "the gift track", "\"gifts\"");
            }

            gifts = ReadGifts(ref reader, items, shop);
        }

        reader.EndFile();
        return gifts ?? throw reader.Fail(null, "the \"gifts\" array is missing.");
    }

    private static List<GiftItemData> ReadGifts(ref ContentReader reader, Dictionary<string, InventoryItemData> items, ShopCatalogue shop)
    {
        reader.ExpectArray("\"gifts\" must be an array of gifts");
        var gifts = new List<GiftItemData>();
        while (reader.NextElement())
        {
            // Taken before the gift is read, because reading moves the reader on and the error
            // should point at where the gift starts.
            var line = reader.Line;
            var gift = ReadGift(ref reader, gifts.Count, items, shop);
            var name = gift.InventoryData.Name;
            // The current gift is not in the list yet, so Count is its own index: with Ember,
            // Frost, Ember the message names gifts 0 and 2.
            var earlier = gifts.FindIndex(other => other.InventoryData.Name == name);
            if (earlier >= 0)
            {
                throw reader.Fail(line, $"the item \"{name}\" is given twice, by gifts {earlier} and {gifts.Count}; a gift's progress is kept under its item's name.");
            }

            gifts.Add(gift);
        }

        return gifts;
    }

    /// <summary>
    /// Fields may come in any order. The three nullable locals mark required fields not yet seen;
    /// the boost fields may be left out and then mean no boost.
    /// </summary>
    private static GiftItemData ReadGift(ref ContentReader reader, int index, Dictionary<string, InventoryItemData> items, ShopCatalogue shop)
    {
        var line = reader.Line;
        var owner = $"gift {index}";
        reader.ExpectObject($"{owner} must be an object with an \"item\", an \"unlockType\" and an \"increaseValue\"");
        InventoryItemData? item = null;
        UnlockType? unlockType = null;
        int? increaseValue = null;
        var canBeBoosted = false;
        var boostValue = 0;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "item":
                    var itemName = reader.ReadName(field, owner);
                    // A name not in the dictionary gives null, which the throw turns into an error
                    // on the field's own line.
                    item = items.GetValueOrDefault(itemName)
                        ?? throw reader.Fail(fieldLine, $"{owner} gives the item \"{itemName}\", which the item catalogue does not list.");
                    if (!shop.HasEntry(itemName))
                    {
                        throw reader.Fail(fieldLine, $"{owner} gives the item \"{itemName}\", which has no entry in the shop catalogue; a received gift is unlocked in the shop.");
                    }

                    // From here on errors name the item instead of the index, so fields written
                    // before "item" are still reported as, say, "gift 2".
                    owner = $"the gift of \"{itemName}\"";
                    break;
                case "unlockType":
                    unlockType = reader.ReadEnum<UnlockType>(field);
                    break;
                case "increaseValue":
                    increaseValue = ReadPoints(ref reader, field, owner);
                    break;
                case "canBeBoosted":
                    canBeBoosted = reader.ReadBool(field);
                    break;
                case "boostValue":
                    boostValue = ReadPoints(ref reader, field, owner);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, KnownFields);
            }
        }

        // Can only be checked after the loop, once every field has had its chance to appear.
        if (item is null || unlockType is null || increaseValue is null)
        {
            throw reader.Fail(line, $"{owner} needs an \"item\", an \"unlockType\" and an \"increaseValue\".");
        }

        // Such a gift would stay next for ever and hold back every gift after it.
        if (increaseValue == 0 && (!canBeBoosted || boostValue == 0))
        {
            // With an increaseValue of 0, a boostValue of 33 passes only if canBeBoosted is true;
            // with it false or left out, the gift is refused.
            throw reader.Fail(line, $"{owner} can never be received: it gains nothing per level and nothing from a boost.");
        }

        // A boostValue is passed on even when canBeBoosted is false, so both must be read
        // together.
        return new GiftItemData(item, unlockType.Value, increaseValue.Value, canBeBoosted, boostValue);
    }

    /// <summary>
    /// Shared by both point fields. The bounds are inclusive: 0 and 100 pass, -1 and 101 fail. A
    /// zero accepted here may still be refused by ReadGift, which weighs the two fields together.
    /// </summary>
    private static int ReadPoints(ref ContentReader reader, string field, string owner)
    {
        var line = reader.Line;
        var points = reader.ReadInt(field);
        if (points is < 0 or > 100)
        {
            throw reader.Fail(line, $"{owner} has \"{field}\" {points}; progress is counted in percentage points from 0 to 100.");
        }

        return points;
    }
}
