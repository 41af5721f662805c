/*
 * Builds the ShopCatalogue from JSON and ties each shop entry to an item that was read earlier, so
 * the item catalogue must be parsed first and passed in. Parse indexes those items by name, and
 * the index travels through ReadGroups, ReadGroup and ReadEntries to ReadEntry, which does the
 * lookup. A second dictionary, shared by all groups, holds which group already offers an item. The
 * currency pictures are read on their own path, and the two halves may come in either order. Any
 * broken rule ends the parse with an exception.
 */
using Templates;
using Templates.ItemSystems;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads and checks the shop catalogue:
/// <c>{ "currencyPictures": [ { "currency": "Coin", "picture": { "sprite": "Coin" } } ],
/// "groups": [ { "name": "Skins", "items": [ { "item": "Snow", "currency": "Coin", "price": 250, "unlockedToShopByDefault": true } ] } ] }</c>.
/// Every entry names an item of the item catalogue, once over all groups; every currency has a picture.
/// </summary>
internal static class ShopFile
{
    public static ShopCatalogue Parse(string path, ReadOnlySpan<byte> json, IReadOnlyList<InventoryItemsGroup> inventory)
    {
        // Ordinal like the item catalogue's own check, so an entry has to spell the item's name
        // with the same upper and lower case.
        var items = new Dictionary<string, InventoryItemData>(StringComparer.Ordinal);
        foreach (var item in inventory.SelectMany(group => group.Items))
        {
            items[item.Name] = item;
        }

        // The lambda carries the item index along, because the parse callback takes only the
        // reader.
        return ContentFile.Parse(path, json, (ref ContentReader reader) => ParseFile(ref reader, items));
    }

    private static ShopCatalogue ParseFile(ref ContentReader reader, Dictionary<string, InventoryItemData> items)
    {
        reader.BeginFile("one JSON object with \"currencyPictures\" and \"groups\"");
        List<CurrencySprite>? pictures = null;
        List<ShopItemsGroup>? groups = null;
        while (reader.NextField(out var field, out var line))
        {
            switch (field)
            {
                case "currencyPictures":
                    pictures = ReadCurrencyPictures(ref reader);
                    break;
                case "groups":
                    groups = ReadGroups(ref reader, items);
                    break;
                default:
                    throw reader.UnknownField(field, line, "the shop catalogue", "\"currencyPictures\" and \"groups\"");
            }
        }

        reader.EndFile();
        if (pictures is null)
        {
            throw reader.Fail(null, "the \"currencyPictures\" array is missing.");
        }

        // Goes through the values of the enum itself, so a new currency makes each shop file fail
        // until it gets a picture. It runs after the whole array is read and can therefore list
        // all the missing ones in one message. An empty array leaves every currency missing.
        var missing = Enum.GetValues<CurrencyType>().Where(currency => pictures.All(picture => picture.Currency != currency)).ToList();
        if (missing.Count > 0)
        {
            throw reader.Fail(null, $"the currency {string.Join(", ", missing)} has no picture in \"currencyPictures\"; every currency needs one.");
        }

        // A missing "groups" field fails, while an empty array gives a shop without entries.
        return new ShopCatalogue(groups ?? throw reader.Fail(null, "the \"groups\" array is missing."), pictures);
    }

    private static List<CurrencySprite> ReadCurrencyPictures(ref ContentReader reader)
    {
        reader.ExpectArray("\"currencyPictures\" must be an array of currency pictures");
        var pictures = new List<CurrencySprite>();
        while (reader.NextElement())
        {
            var line = reader.Line;
            // Counts the pictures accepted so far, which makes it the zero-based position in the
            // array; it gives way to the currency's name once that is read.
            var owner = $"currency picture {pictures.Count}";
            reader.ExpectObject($"{owner} must be an object with a \"currency\" and a \"picture\"");
            CurrencyType? currency = null;
            Picture? picture = null;
            while (reader.NextField(out var field, out var fieldLine))
            {
                switch (field)
                {
                    case "currency":
                        currency = reader.ReadEnum<CurrencyType>(field);
                        owner = $"the currency {currency}";
                        break;
                    case "picture":
                        picture = PictureField.Read(ref reader, owner);
                        break;
                    default:
                        throw reader.UnknownField(field, fieldLine, owner, "\"currency\" and \"picture\"");
                }
            }

            // Both fields are nullable so that a missing one can be told from a real value, such
            // as the enum's first. Past this check their values can be read.
            if (currency is null || picture is null)
            {
                throw reader.Fail(line, $"{owner} needs both a \"currency\" and a \"picture\".");
            }

            // Keeps the list to one picture per currency; together with the completeness check in
            // ParseFile, each currency ends up with exactly one.
            if (pictures.Any(entry => entry.Currency == currency))
            {
                throw reader.Fail(line, $"the currency {currency} has a second picture; each currency has one.");
            }

            pictures.Add(new CurrencySprite(currency.Value, picture.Value));
        }

        return pictures;
    }

    private static List<ShopItemsGroup> ReadGroups(ref ContentReader reader, Dictionary<string, InventoryItemData> items)
    {
        reader.ExpectArray("\"groups\" must be an array of shop groups");
        var groups = new List<ShopItemsGroup>();
        // Maps each offered item to its shop group and outlives the single group, so an item can't
        // be sold from two groups.
        var entryGroups = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.NextElement())
        {
            var line = reader.Line;
            var group = ReadGroup(ref reader, groups.Count, items, entryGroups);
            // Runs after the group's entries are read, so an item error comes first: a second
            // "Skins" group that offers "Snow" again is reported for "Snow", not for its own name.
            if (groups.Any(other => other.Name == group.Name))
            {
                throw reader.Fail(line, $"the shop group \"{group.Name}\" is listed twice.");
            }

            groups.Add(group);
        }

        return groups;
    }

    private static ShopItemsGroup ReadGroup(ref ContentReader reader, int index, Dictionary<string, InventoryItemData> items, Dictionary<string, string> entryGroups)
    {
        var line = reader.Line;
        var owner = $"shop group {index}";
        reader.ExpectObject($"{owner} must be an object with a \"name\" and \"items\"");
        string? name = null;
        List<ShopItemData>? entries = null;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "name":
                    name = reader.ReadName(field, owner);
                    owner = $"shop group \"{name}\"";
                    break;
                case "items":
                    // The name goes into the shared dictionary with each entry, so it must be
                    // known before the first one is read.
                    if (name is null)
                    {
                        throw reader.Fail(fieldLine, $"{owner} must give its \"name\" before its \"items\".");
                    }

                    entries = ReadEntries(ref reader, owner, name, items, entryGroups);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, "\"name\" and \"items\"");
            }
        }

        if (name is null)
        {
            throw reader.Fail(line, $"{owner} has no \"name\".");
        }

        return new ShopItemsGroup(name, entries ?? throw reader.Fail(line, $"{owner} has no \"items\" array."));
    }

    private static List<ShopItemData> ReadEntries(ref ContentReader reader, string owner, string groupName, Dictionary<string, InventoryItemData> items, Dictionary<string, string> entryGroups)
    {
        reader.ExpectArray($"the \"items\" of {owner} must be an array of shop entries");
        var entries = new List<ShopItemData>();
        while (reader.NextElement())
        {
            var line = reader.Line;
            var entry = ReadEntry(ref reader, $"entry {entries.Count} of {owner}", items);
            var itemName = entry.InventoryData.Name;
            // When the item is already there, TryAdd changes nothing and the dictionary still
            // holds the first group. That lets the message name both places, even if they are the
            // same group.
            if (!entryGroups.TryAdd(itemName, groupName))
            {
                throw reader.Fail(line, $"the item \"{itemName}\" is offered twice: in the shop group \"{entryGroups[itemName]}\" and again in \"{groupName}\"; an item has one shop entry.");
            }

            entries.Add(entry);
        }

        return entries;
    }

    /// <summary>
    /// Collects the fields in any order and judges them together at the end, since the lowest price
    /// depends on the currency.
    /// </summary>
    private static ShopItemData ReadEntry(ref ContentReader reader, string owner, Dictionary<string, InventoryItemData> items)
    {
        var line = reader.Line;
        reader.ExpectObject($"{owner} must be an object with an \"item\", a \"currency\" and a \"price\"");
        InventoryItemData? item = null;
        CurrencyType? currency = null;
        // Nullable, so that a missing price is an error while a written 0 still counts as a price.
        int? price = null;
        // Remembered because the price is judged only after the loop, when the reader has moved
        // past that line.
        var priceLine = line;
        var unlockedToShopByDefault = false;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "item":
                    var itemName = reader.ReadName(field, owner);
                    // An unknown name gives null and so the error. A known one gives the
                    // catalogue's own item object, which the shop entry then refers to.
                    item = items.GetValueOrDefault(itemName)
                        ?? throw reader.Fail(fieldLine, $"{owner} offers the item \"{itemName}\", which the item catalogue does not list.");
                    owner = $"the shop entry of \"{itemName}\"";
                    break;
                case "currency":
                    currency = reader.ReadEnum<CurrencyType>(field);
                    break;
                case "price":
                    price = reader.ReadInt(field);
                    priceLine = fieldLine;
                    break;
                case "unlockedToShopByDefault":
                    unlockedToShopByDefault = reader.ReadBool(field);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, "\"item\", \"currency\", \"price\" and \"unlockedToShopByDefault\"");
            }
        }

        // Tells only that something is missing, and reports it at the start of the entry because
        // an absent field has no line.
        if (item is null || currency is null || price is null)
        {
            throw reader.Fail(line, $"{owner} needs an \"item\", a \"currency\" and a \"price\".");
        }

        // A price of 0 is accepted for "Coin", making the item free, but rejected for "Video",
        // where the lowest is 1.
        var lowest = currency == CurrencyType.Video ? 1 : 0;
        if (price < lowest)
        {
            throw reader.Fail(priceLine, currency == CurrencyType.Video
                ? $"{owner} costs {price} videos; a price in videos counts the videos to watch and is at least 1."
                : $"{owner} has the price {price}; a price is 0 or more.");
        }

        return new ShopItemData(item, unlockedToShopByDefault, currency.Value, price.Value);
    }
}
