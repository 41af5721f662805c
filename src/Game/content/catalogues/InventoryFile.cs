/*
 * Turns the item catalogue's JSON into a list of InventoryItemsGroup and throws at the first rule
 * it finds broken. Control goes down one method per level of nesting, from ParseFile through
 * ReadGroups, ReadGroup and ReadItems to ReadItem, and all of them move the same reader forward,
 * which is why it is passed by ref. ReadGroups creates one dictionary from item name to group name
 * and hands it down, so that a repeated item is caught across groups. That dictionary needs the
 * group's name, so a group must give its name before its items.
 */
using Templates.ItemSystems;
using Templates.ItemSystems.InventorySystem;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads and checks the item groups:
/// <c>{ "groups": [ { "name": "Skins", "items": [ { "name": "Snow", "icon": { "sprite": "Circle" }, "unlockedToUseByDefault": true } ] } ] }</c>.
/// Group names and item names are unique, item names over all groups.
/// </summary>
internal static class InventoryFile
{
    public static IReadOnlyList<InventoryItemsGroup> Parse(string path, ReadOnlySpan<byte> json) => ContentFile.Parse(path, json, ParseFile);

    private static List<InventoryItemsGroup> ParseFile(ref ContentReader reader)
    {
        reader.BeginFile("one JSON object with a \"groups\" array");
        List<InventoryItemsGroup>? groups = null;
        while (reader.NextField(out var field, out var line))
        {
            if (field != "groups")
            {
                throw reader.UnknownField(field, line, "the item catalogue", "\"groups\"");
            }

            groups = ReadGroups(ref reader);
        }

        reader.EndFile();
        // Null here means the field never came up; an empty array gives an empty list and is
        // accepted.
        return groups ?? throw reader.Fail(null, "the \"groups\" array is missing.");
    }

    private static List<InventoryItemsGroup> ReadGroups(ref ContentReader reader)
    {
        reader.ExpectArray("\"groups\" must be an array of item groups");
        var groups = new List<InventoryItemsGroup>();
        // Keeps the line on which each group name first appeared, for the error message. The
        // comparison is ordinal, so "Snow" and "snow" count as different names.
        var groupLines = new Dictionary<string, int>(StringComparer.Ordinal);
        // Lives as long as the whole array is being read, not one group; creating it in ReadGroup
        // would limit the uniqueness check to a single group.
        var itemGroups = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.NextElement())
        {
            // Taken before ReadGroup moves the reader on, so a duplicate is reported where the
            // group starts and not where it ends.
            var line = reader.Line;
            var group = ReadGroup(ref reader, groups.Count, itemGroups);
            if (!groupLines.TryAdd(group.Name, line))
            {
                throw reader.Fail(line, $"the item group \"{group.Name}\" is listed twice (first on line {groupLines[group.Name]}).");
            }

            groups.Add(group);
        }

        return groups;
    }

    private static InventoryItemsGroup ReadGroup(ref ContentReader reader, int index, Dictionary<string, string> itemGroups)
    {
        var line = reader.Line;
        // Errors call the group by its zero-based index until its name is read, then by name.
        var owner = $"item group {index}";
        reader.ExpectObject($"{owner} must be an object with a \"name\" and \"items\"");
        string? name = null;
        List<InventoryItemData>? items = null;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "name":
                    name = reader.ReadName(field, owner);
                    owner = $"item group \"{name}\"";
                    break;
                case "items":
                    // The name may still be null at this point; ReadItems rejects that case before
                    // it reads any item.
                    items = ReadItems(ref reader, owner, name, itemGroups);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, "\"name\" and \"items\"");
            }
        }

        if (name is null)
        {
            throw reader.Fail(line, $"{owner} has no \"name\".");
        }

        // Only a missing array fails; a group with an empty one is kept.
        return new InventoryItemsGroup(name, items ?? throw reader.Fail(line, $"{owner} has no \"items\" array."));
    }

    private static List<InventoryItemData> ReadItems(ref ContentReader reader, string owner, string? groupName, Dictionary<string, string> itemGroups)
    {
        // The name is stored beside each item in the shared dictionary, so it can't be filled in
        // later.
        if (groupName is null)
        {
            throw reader.Fail(reader.Line, $"{owner} must give its \"name\" before its \"items\".");
        }

        reader.ExpectArray($"the \"items\" of {owner} must be an array of items");
        var items = new List<InventoryItemData>();
        while (reader.NextElement())
        {
            var line = reader.Line;
            var item = ReadItem(ref reader, $"item {items.Count} of {owner}");
            // A failed TryAdd leaves the first entry in place, so the message can look up where
            // the item was first listed. With "Snow" in "Skins" and again in "Trails", the
            // dictionary still answers "Skins" while groupName is "Trails".
            if (!itemGroups.TryAdd(item.Name, groupName))
            {
                throw reader.Fail(line, $"the item \"{item.Name}\" is listed twice: in the group \"{itemGroups[item.Name]}\" and again in \"{groupName}\"; item names are unique over all groups.");
            }

            items.Add(item);
        }

        return items;
    }

    /// <summary>
    /// Accepts the fields in any order, so the checks for a missing name or icon wait until the
    /// object has been read to its end.
    /// </summary>
    private static InventoryItemData ReadItem(ref ContentReader reader, string owner)
    {
        var line = reader.Line;
        reader.ExpectObject($"{owner} must be an object with a \"name\" and an \"icon\"");
        string? name = null;
        Picture? icon = null;
        // Stays false when the field is left out, so an item is locked unless the file says
        // otherwise.
        var unlockedToUseByDefault = false;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "name":
                    name = reader.ReadName(field, owner);
                    // Affects only the messages that follow; an icon written before the name is
                    // still reported under the item's index.
                    owner = $"the item \"{name}\"";
                    break;
                case "icon":
                    icon = PictureField.Read(ref reader, owner);
                    break;
                case "unlockedToUseByDefault":
                    unlockedToUseByDefault = reader.ReadBool(field);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, "\"name\", \"icon\" and \"unlockedToUseByDefault\"");
            }
        }

        if (name is null)
        {
            throw reader.Fail(line, $"{owner} has no \"name\".");
        }

        return new InventoryItemData(name, icon ?? throw reader.Fail(line, $"{owner} has no \"icon\"."), unlockedToUseByDefault);
    }
}
