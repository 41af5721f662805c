/*
 * Builds the PoolCatalogue from JSON: first the pools, then the groups that refer to them by tag.
 * ReadPool settles each pool's final tag before ReadPools compares it with the earlier ones, and
 * ReadMembers later looks pools up by that tag, so "pools" must come before "groups" in the file.
 * Group members point at the same Pool objects that the list holds. Once everything is read,
 * ParseFile checks that the pool needed by the coin flight is there. Any broken rule ends the
 * parse with an exception.
 */
using Templates;

namespace SphereRun.Game.Content;

/// <summary>
/// Reads and checks the pools:
/// <c>{ "pools": [ { "template": "CoinUI", "nameAsTag": true, "poolTag": "", "autoReturn": false, "autoReturnDelay": 1 } ],
/// "groups": [ { "groupTag": "Coins", "pools": [ { "pool": "CoinUI", "weight": 1 } ] } ] }</c>.
/// Templates come from <see cref="GameTemplates"/>; tags are unique; group members name listed pools.
/// The coin flight's pool is required.
/// </summary>
internal static class PoolsFile
{
    /// <summary>The pool the coin flight takes its coins from and gives them back to by the coin's own name.</summary>
    public const string CoinPoolTag = "CoinUI";

    /// <summary>
    /// Shown when a pool has an unknown field, so it has to change together with the cases of the
    /// switch in ReadPool.
    /// </summary>
    private const string PoolFields = "\"template\", \"nameAsTag\", \"poolTag\", \"autoReturn\" and \"autoReturnDelay\"";

    public static PoolCatalogue Parse(string path, ReadOnlySpan<byte> json) => ContentFile.Parse(path, json, ParseFile);

    private static PoolCatalogue ParseFile(ref ContentReader reader)
    {
        reader.BeginFile("one JSON object with \"pools\" and \"groups\"");
        List<Pool>? pools = null;
        List<PoolGroup>? groups = null;
        while (reader.NextField(out var field, out var line))
        {
            switch (field)
            {
                case "pools":
                    pools = ReadPools(ref reader);
                    break;
                case "groups":
                    // Tests whether the array has been read, not whether it holds anything: after
                    // an empty "pools" array the groups are still read, and any member then fails
                    // because its tag is not found.
                    if (pools is null)
                    {
                        throw reader.Fail(line, "\"groups\" name pools, so \"pools\" comes first.");
                    }

                    groups = ReadGroups(ref reader, pools);
                    break;
                default:
                    throw reader.UnknownField(field, line, "the pool list", "\"pools\" and \"groups\"");
            }
        }

        reader.EndFile();
        // What remains are rules about the file as a whole, so these errors carry no line number.
        if (pools is null)
        {
            throw reader.Fail(null, "the \"pools\" array is missing.");
        }

        // Tags are unique by now, so at most one pool can match.
        var coins = pools.Find(pool => pool.poolTag == CoinPoolTag);
        // The tag alone is not enough: a pool with "nameAsTag" false and "poolTag" "CoinUI" could
        // use another template, and its coins would then be handed back under a name that is not
        // the pool's tag. The prefab can't be null, because ReadPool rejects a pool without a
        // template.
        if (coins is null || coins.prefab!.Name != CoinPoolTag)
        {
            throw reader.Fail(null, $"a pool tagged \"{CoinPoolTag}\" with the template \"{CoinPoolTag}\" is needed: the coin flight takes its coins from it and hands each back under the coin's name.");
        }

        // Groups are optional, unlike pools; leaving them out gives an empty list.
        return new PoolCatalogue(pools, groups ?? []);
    }

    private static List<Pool> ReadPools(ref ContentReader reader)
    {
        reader.ExpectArray("\"pools\" must be an array of pools");
        var pools = new List<Pool>();
        while (reader.NextElement())
        {
            var line = reader.Line;
            var pool = ReadPool(ref reader, pools.Count);
            // Compares the settled tags, so a pool tagged by its template's name also clashes with
            // one that spells out the same text in "poolTag".
            if (pools.Any(other => other.poolTag == pool.poolTag))
            {
                throw reader.Fail(line, $"the pool tag \"{pool.poolTag}\" is used twice; each pool has its own tag.");
            }

            pools.Add(pool);
        }

        return pools;
    }

    /// <summary>
    /// Fields may come in any order and some checks involve two of them, so the checks on tag and
    /// delay run after the loop. Fields that are left out keep the values a new Pool starts with.
    /// </summary>
    private static Pool ReadPool(ref ContentReader reader, int index)
    {
        var line = reader.Line;
        var owner = $"pool {index}";
        reader.ExpectObject($"{owner} must be an object with a \"template\"");
        var pool = new Pool();
        // Starts at the pool's own line, so the delay check has a line to report even when the
        // field was not given.
        var delayLine = line;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "template":
                    var name = reader.ReadName(field, owner);
                    // An unknown template name is an error at once, so the prefab stays null only
                    // if "template" is missing.
                    pool.prefab = GameTemplates.TryGet(name, out var template)
                        ? template
                        : throw reader.Fail(fieldLine, $"{owner} names the template \"{name}\", which is not one of {string.Join(", ", GameTemplates.Names)}.");
                    break;
                case "nameAsTag":
                    pool.nameAsTag = reader.ReadBool(field);
                    break;
                case "poolTag":
                    pool.poolTag = reader.ReadString(field);
                    break;
                case "autoReturn":
                    pool.autoReturn = reader.ReadBool(field);
                    break;
                case "autoReturnDelay":
                    pool.autoReturnDelay = reader.ReadFloat(field);
                    delayLine = fieldLine;
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, PoolFields);
            }
        }

        if (pool.prefab is null)
        {
            throw reader.Fail(line, $"{owner} has no \"template\".");
        }

        // The pooler derives the same tag when it initialises; members of groups are matched on it here.
        if (pool.nameAsTag)
        {
            // Overwrites any "poolTag" from the file. Two pools of the same template that both use
            // its name as tag therefore end up with equal tags, and ReadPools rejects the second.
            pool.poolTag = pool.prefab.Name;
        }
        else if (string.IsNullOrWhiteSpace(pool.poolTag))
        {
            throw reader.Fail(line, $"{owner} has \"nameAsTag\": false but no \"poolTag\".");
        }

        // Waits until the tag is settled, because the message names the pool by it. Zero is
        // allowed.
        if (pool.autoReturnDelay < 0)
        {
            throw reader.Fail(delayLine, $"the pool \"{pool.poolTag}\" has \"autoReturnDelay\" {pool.autoReturnDelay}; a delay is 0 seconds or more.");
        }

        return pool;
    }

    /// <summary>
    /// Takes the finished pool list, against which the members of each group are resolved.
    /// </summary>
    private static List<PoolGroup> ReadGroups(ref ContentReader reader, List<Pool> pools)
    {
        reader.ExpectArray("\"groups\" must be an array of pool groups");
        var groups = new List<PoolGroup>();
        while (reader.NextElement())
        {
            var line = reader.Line;
            var group = ReadGroup(ref reader, groups.Count, pools);
            // Group tags are compared only with other group tags, so a group may share its tag
            // with a pool.
            if (groups.Any(other => other.groupTag == group.groupTag))
            {
                throw reader.Fail(line, $"the group tag \"{group.groupTag}\" is used twice; each group has its own tag.");
            }

            groups.Add(group);
        }

        return groups;
    }

    private static PoolGroup ReadGroup(ref ContentReader reader, int index, List<Pool> pools)
    {
        var line = reader.Line;
        var owner = $"pool group {index}";
        reader.ExpectObject($"{owner} must be an object with a \"groupTag\" and \"pools\"");
        var group = new PoolGroup();
        // Records that the field was seen, so the check below doesn't depend on what tag a new
        // PoolGroup starts with.
        var hasTag = false;
        while (reader.NextField(out var field, out var fieldLine))
        {
            switch (field)
            {
                case "groupTag":
                    group.groupTag = reader.ReadName(field, owner);
                    owner = $"the pool group \"{group.groupTag}\"";
                    hasTag = true;
                    break;
                case "pools":
                    // The members' messages use the owner as it stands now: the group's tag if
                    // that came first, otherwise its index.
                    group.poolsInGroup = ReadMembers(ref reader, owner, pools);
                    break;
                default:
                    throw reader.UnknownField(field, fieldLine, owner, "\"groupTag\" and \"pools\"");
            }
        }

        if (!hasTag)
        {
            throw reader.Fail(line, $"{owner} has no \"groupTag\".");
        }

        // The weighted draw rolls up to the total inclusive, so the total must leave room for one more.
        if (group.poolsInGroup.Sum(member => (long)member.weight) >= int.MaxValue)
        {
            throw reader.Fail(line, $"the weights of {owner} add up to more than {int.MaxValue - 1}.");
        }

        return group;
    }

    /// <summary>
    /// Reads the members of one group and replaces each tag with the pool it names, so nothing has
    /// to be looked up by tag in the group afterwards.
    /// </summary>
    private static List<WeightedPool> ReadMembers(ref ContentReader reader, string owner, List<Pool> pools)
    {
        reader.ExpectArray($"the \"pools\" of {owner} must be an array of members");
        var members = new List<WeightedPool>();
        while (reader.NextElement())
        {
            var line = reader.Line;
            var member = $"member {members.Count} of {owner}";
            reader.ExpectObject($"{member} must be an object with a \"pool\" and a \"weight\"");
            Pool? pool = null;
            // A member that gives no weight keeps 0, which is also the lowest weight the check
            // below lets through.
            var weight = 0;
            while (reader.NextField(out var field, out var fieldLine))
            {
                switch (field)
                {
                    case "pool":
                        var tag = reader.ReadName(field, member);
                        // Finds the Pool object itself in the list, so the member and the
                        // catalogue share one instance and a later change to it shows in both.
                        pool = pools.Find(candidate => candidate.poolTag == tag)
                            ?? throw reader.Fail(fieldLine, $"{member} names the pool \"{tag}\", which \"pools\" does not list.");
                        break;
                    case "weight":
                        weight = reader.ReadInt(field);
                        if (weight < 0)
                        {
                            throw reader.Fail(fieldLine, $"{member} has the weight {weight}; a weight is 0 or more.");
                        }

                        break;
                    default:
                        throw reader.UnknownField(field, fieldLine, member, "\"pool\" and \"weight\"");
                }
            }

            // The pool is checked only here, after the member's last field, because "weight" may
            // be written before "pool".
            members.Add(new WeightedPool { pool = pool ?? throw reader.Fail(line, $"{member} has no \"pool\"."), weight = weight });
        }

        return members;
    }
}
