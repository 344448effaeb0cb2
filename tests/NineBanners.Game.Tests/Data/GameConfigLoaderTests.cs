/*
 * Tests loading of the game configuration from disk: the shipped file, files with one fault each,
 * and unusual files that must still load. A broken case starts from the valid fixture, is damaged
 * either in its JSON tree or in its text, and is written to a temporary folder. The case name is
 * the key that links the test data to the code doing the damage, so both must be changed together.
 * The expected text is a fragment of the message, checked along with the file path in front of it.
 */
using System.Text.Json.Nodes;
using NineBanners.Engine.Assets;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Data;

public sealed class GameConfigLoaderTests : IDisposable
{
    private static readonly string ShippedPath = Path.Combine(AssetLibrary.DefaultFolder, GameConfigLoader.FileName);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder and
    /// the fixed file name in Write cannot clash. Dispose removes the folder with whatever the case
    /// put in it.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("ninebanners-config-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_shipped_config_loads_and_is_playable()
    {
        var config = GameConfigLoader.Load(ShippedPath);

        Assert.Equal(GameConfigManifest.LevelCount, config.levelDatas.Count);
        Assert.Equal([100, 90, 80, 70, 60, 50, 40, 30, 20, 10], config.rewardTops);
        Assert.Empty(config.levelDatas[0].rewards);
        // Starts at 1 because each level is compared with the one before, and because level 1 is
        // the one that must have no rewards. Experience must strictly rise, while the enemy factor
        // may stay level.
        for (var i = 1; i < config.levelDatas.Count; i++)
        {
            var level = config.levelDatas[i];
            Assert.True(level.levelExpRequired > config.levelDatas[i - 1].levelExpRequired, $"level {i + 1} needs no more than the one before");
            Assert.True(level.levelBuffEnemy >= config.levelDatas[i - 1].levelBuffEnemy, $"level {i + 1} has weaker enemies");
            Assert.NotEmpty(level.rewards);
        }
        Assert.Equal(1f, config.levelDatas[0].levelBuffEnemy);
        Assert.Equal(2.5f, config.levelDatas[^1].levelBuffEnemy);

        var skins = config.levelDatas.SelectMany(l => l.rewards).Where(r => GameConfigLoader.IsSkinId(r.rewardId)).Select(r => r.rewardId).ToList();
        string[] expectedSkins = ["helmet_1", "helmet_2", "helmet_3", "helmet_4", "helmet_5", "tank_1", "tank_2", "tank_3", "warship_1", "warship_2", "warship_3"];
        // Both lists are sorted but not stripped of duplicates, so this also proves that each skin
        // is given exactly once across the ladder.
        Assert.Equal(expectedSkins.Order(), skins.Order());

        Assert.Equal(ItemType.Booster, config.GetItem(ItemIds.OneForTwo).type);
        // A booster reward with no id set resolves to the whole list of boosters, and the order
        // counts here.
        Assert.Equal(["dead_walker", "ghost_steps", "one_for_two"], new RewardData { type = ItemType.Booster }.GetAllItemID(config));
    }

    /// <summary>
    /// Positions in the messages count from 0 and levels from 1, so levelDatas[6] is level 7.
    /// </summary>
    [Theory]
    // case, then the fault the message must name
    [InlineData("missing file", "file not found")]
    [InlineData("bad JSON", "malformed JSON at line 3")]
    [InlineData("wrong value type", "($.levelDatas[4].levelExpRequired)")]
    [InlineData("unknown field", "'levelExpRequire'")]
    [InlineData("unknown item type", "($.itemDatas[0].type)")]
    [InlineData("null rewards", "($.levelDatas[2].rewards)")]
    [InlineData("39 levels", "levelDatas has 39 entries, 40 are needed")]
    [InlineData("zero levelExpRequired", "levelDatas[6] (level 7) levelExpRequired is 0, it must be above 0")]
    [InlineData("zero levelBuffEnemy", "levelDatas[1] (level 2) levelBuffEnemy is 0, it must be above 0")]
    [InlineData("9 rewardTops", "rewardTops has 9 entries, 10 are needed")]
    [InlineData("missing heat_wave", "itemDatas has no item \"heat_wave\"")]
    [InlineData("heat_wave as booster", "item \"heat_wave\" has type Booster, it must be Upgrade")]
    [InlineData("duplicate item", "item \"dead_walker\" appears more than once")]
    [InlineData("booster with 3 prices", "item \"ghost_steps\" has 3 prices, 4 are needed")]
    [InlineData("negative price", "item \"battle_cry\" prices[1] is -1")]
    [InlineData("empty description", "item \"navy_bloom\" descriptions[2] is empty")]
    [InlineData("nameless upgrade", "item \"heat_wave\" has no name")]
    [InlineData("bad reward id", "levelDatas[2] (level 3) rewards[1]: reward id \"helmet_x\" is not")]
    [InlineData("skin number with leading zero", "reward id \"tank_01\" is not")]
    [InlineData("skin without item", "levelDatas[2] (level 3) rewards[1]: skin \"helmet_1\" has no item")]
    [InlineData("cash reward of 0", "levelDatas[1] (level 2) rewards[0]: a Cash reward needs an amount above 0")]
    [InlineData("missing rewardTops", "the top level has no field \"rewardTops\"")]
    [InlineData("missing cash fields", "the top level has no fields \"rewardCashKilledSoldier\", \"rewardCashKilledSoldierLevel2\"")]
    [InlineData("level without levelBuffEnemy", "levelDatas[3] (level 4) has no field \"levelBuffEnemy\"")]
    [InlineData("reward without amount", "levelDatas[2].rewards[1] has no field \"amount\"")]
    [InlineData("item without prices", "itemDatas[1] has no field \"prices\"")]
    [InlineData("item type as a list of names", "($.itemDatas[0].type): \"Booster, Item\" is not an item type (None, Item, Booster, Cash, Upgrade)")]
    [InlineData("a field twice", "Duplicate property 'rewardTops'")]
    [InlineData("huge number", "($.rewardCashKilledSoldier)")]
    [InlineData("huge float", "levelDatas[5] (level 6) levelBuffEnemy is Infinity, it must be above 0")]
    [InlineData("deep nesting", "($.levelDatas[0].rewards[0]): the value is not a RewardData object")]
    [InlineData("tops as text", "($.rewardTops)")]
    [InlineData("the whole file a list", "malformed JSON at line 1, column 2: the value is not a configuration object")]
    [InlineData("NUL in a name", "itemDatas[0] name holds a control character (a line break, a tab or a NUL)")]
    [InlineData("lone surrogate in a name", "($.itemDatas[1].name): the value is not text in quotes")]
    [InlineData("a folder", "it is a folder, not a file")]
    [InlineData("too large", "the file is 4194305 bytes, more than the 4194304 bytes a settings file may have")]
    [InlineData("a pipe", "it is not a regular file (a device, a pipe or a socket)")]
    [InlineData("a device", "it is not a regular file (a device, a pipe or a socket)")]
    public void A_broken_config_names_the_file_and_the_fault(string brokenCase, string fault)
    {
        // The file is prepared outside Assert.Throws, so an error in the preparation fails the
        // test instead of passing for the expected one.
        var path = WriteBroken(brokenCase);

        var e = Assert.Throws<ConfigException>(() => GameConfigLoader.Load(path));

        Assert.StartsWith(Path.GetFullPath(path) + ": ", e.Message, StringComparison.Ordinal);
        // The message must stay on one line, even when the fault comes from a parser or from text
        // inside the file.
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\r', e.Message);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("types as numbers")]
    [InlineData("comments and trailing commas")]
    [InlineData("level 40 needs nothing")]
    [InlineData("byte-order mark")]
    public void Accepted_variants_load(string variant)
    {
        // The comments case cuts off the closing brace and puts a comma before a new one, which
        // leaves a trailing comma. The last arm serves "level 40 needs nothing": index 39 is the
        // top level, where a requirement of 0 is accepted although it is refused at level 7. A new
        // variant needs its own arm, or it would silently repeat that one.
        var text = variant switch
        {
            "types as numbers" => Mutate(root =>
            {
                foreach (var item in root["itemDatas"]!.AsArray())
                    item!["type"] = (int)Enum.Parse<ItemType>(item["type"]!.GetValue<string>());
            }),
            "comments and trailing commas" => "// tuned by hand\n" + Mutate(_ => { }).TrimEnd()[..^1] + ",\n}\n",
            "byte-order mark" => "\uFEFF" + Mutate(_ => { }),
            _ => Mutate(root => root["levelDatas"]![39]!["levelExpRequired"] = 0),
        };
        var path = Write(text);

        var config = GameConfigLoader.Load(path);

        // Checking a type shows that the enum was read properly, which matters most when types are
        // stored as numbers.
        Assert.Equal(ItemType.Upgrade, config.GetItem(ItemIds.HeatWave).type);
    }

    /// <summary>
    /// The number may be 0 or have several digits, but no leading zero, sign or space. 99999999999
    /// is refused, being beyond the 2147483647 an int can hold.
    /// </summary>
    [Theory]
    [InlineData("power", false)]
    [InlineData("helmet_0", true)]
    [InlineData("warship_12", true)]
    [InlineData("tank_", false)]
    [InlineData("tank_01", false)]
    [InlineData("tank_-1", false)]
    [InlineData("tank_ 1", false)]
    [InlineData("helmet_99999999999", false)]
    [InlineData("soldier_1", false)]
    [InlineData("xhelmet_1", false)]
    public void Skin_ids_are_a_prefix_and_a_plain_number(string id, bool isSkin) =>
        Assert.Equal(isSkin, GameConfigLoader.IsSkinId(id));

    /// <summary>
    /// Cases listed here cannot be made by editing the tree, so they alter the text or the file
    /// itself; the rest go to Break. An object node cannot hold a key twice, so the second
    /// rewardTops is spliced in before the closing brace. Deep nesting and the lone surrogate go in
    /// as a marker, swapped for the raw text after serialising. The pipe and the device must be
    /// refused before reading, since a pipe without a writer blocks and /dev/zero never ends.
    /// </summary>
    private string WriteBroken(string brokenCase) => brokenCase switch
    {
        "missing file" => Path.Combine(_folder.FullName, "absent.json"),
        "bad JSON" => Write("{\n  \"rewardCashKilledSoldier\": 10,\n  \"rewardTops\": [1, 2,, 3]\n}\n"),
        "a field twice" => Write(Mutate(_ => { }).TrimEnd()[..^1] + ", \"rewardTops\": [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]\n}\n"),
        "deep nesting" => Write(Mutate(root => root["levelDatas"]![0]!["rewards"] = "deep")
            .Replace("\"deep\"", new string('[', 10_000) + new string(']', 10_000), StringComparison.Ordinal)),
        "the whole file a list" => Write("[1, 2, 3]"),
        "lone surrogate in a name" => Write(Mutate(root => root["itemDatas"]![1]!["name"] = "@name@").Replace("\"@name@\"", "\"\\ud800\"", StringComparison.Ordinal)),
        "a folder" => Directory.CreateDirectory(Path.Combine(_folder.FullName, "folder.json")).FullName,
        "too large" => TrimTo(Write(Mutate(_ => { }).TrimEnd()[..^1] + new string(' ', ConfigFileText.MaxBytes) + "}"), ConfigFileText.MaxBytes + 1),
        "a pipe" => Fifo(),
        "a device" => "/dev/zero",
        _ => Write(Mutate(root => Break(root, brokenCase))),
    };

    /// <summary>
    /// Makes a single kind of damage in the tree, in place. Indexes rely on the fixture's layout:
    /// levels[2] is level 3, whose second reward is the helmet.
    /// </summary>
    private static void Break(JsonNode root, string brokenCase)
    {
        var levels = root["levelDatas"]!.AsArray();
        var items = root["itemDatas"]!.AsArray();
        // Looks an item up by id, so these cases do not depend on catalogue order. First throws if
        // the id is absent, which exposes a fixture that no longer has the item.
        JsonNode Item(string id) => items.First(i => i!["itemID"]!.GetValue<string>() == id)!;
        switch (brokenCase)
        {
            case "wrong value type": levels[4]!["levelExpRequired"] = "lots"; break;
            // The misspelt field is added beside the correct one, so the only fault is an unknown
            // field and not a missing one.
            case "unknown field": levels[0]!.AsObject().Add("levelExpRequire", 5); break;
            case "unknown item type": items[0]!["type"] = "Boost"; break;
            case "null rewards": levels[2]!["rewards"] = null; break;
            case "39 levels": levels.RemoveAt(39); break;
            case "zero levelExpRequired": levels[6]!["levelExpRequired"] = 0; break;
            case "zero levelBuffEnemy": levels[1]!["levelBuffEnemy"] = 0; break;
            case "9 rewardTops": root["rewardTops"]!.AsArray().RemoveAt(9); break;
            case "missing heat_wave": items.Remove(Item("heat_wave")); break;
            case "heat_wave as booster": Item("heat_wave")["type"] = "Booster"; break;
            // A JSON node can have only one parent, so the item has to be cloned before it is
            // added again.
            case "duplicate item": items.Add(Item("dead_walker").DeepClone()); break;
            case "booster with 3 prices": Item("ghost_steps")["prices"]!.AsArray().RemoveAt(3); break;
            case "negative price": Item("battle_cry")["prices"]![1] = -1; break;
            // A single space is used, so text made only of blanks has to count as empty.
            case "empty description": Item("navy_bloom")["descriptions"]![2] = " "; break;
            case "nameless upgrade": Item("heat_wave")["name"] = ""; break;
            case "bad reward id": levels[2]!["rewards"]![1]!["rewardId"] = "helmet_x"; break;
            case "skin number with leading zero": levels[2]!["rewards"]![1]!["rewardId"] = "tank_01"; break;
            // The level 3 reward still names helmet_1, so taking it out of the catalogue leaves
            // the reward pointing at nothing.
            case "skin without item": items.Remove(Item("helmet_1")); break;
            case "cash reward of 0": levels[1]!["rewards"]![0]!["amount"] = 0; break;
            case "missing rewardTops": root.AsObject().Remove("rewardTops"); break;
            // Two fields go at once to check that the message lists them together, in the plural,
            // instead of stopping at the first.
            case "missing cash fields": root.AsObject().Remove("rewardCashKilledSoldier"); root.AsObject().Remove("rewardCashKilledSoldierLevel2"); break;
            case "level without levelBuffEnemy": levels[3]!.AsObject().Remove("levelBuffEnemy"); break;
            case "reward without amount": levels[2]!["rewards"]![1]!.AsObject().Remove("amount"); break;
            case "item without prices": items[1]!.AsObject().Remove("prices"); break;
            // Enum parsing in .NET accepts comma-separated names and combines their values, so
            // this text could slip through as a type if it were not refused.
            case "item type as a list of names": items[0]!["type"] = "Booster, Item"; break;
            case "tops as text": root["rewardTops"] = "100, 90, 80"; break;
            case "NUL in a name": items[0]!["name"] = "Dead\0Walker"; break;
            // 1e400 is beyond even a double. Parsing it as a node keeps the number as written, so
            // it reaches the file unchanged.
            case "huge number": root["rewardCashKilledSoldier"] = JsonNode.Parse("1e400"); break;
            // 1e300 fits a double but not a float, where it becomes Infinity. That is greater than
            // 0, so a plain comparison with 0 would not catch it.
            case "huge float": levels[5]!["levelBuffEnemy"] = JsonNode.Parse("1e300"); break;
            // A case name in the test data with no matching arm stops here, so a typing error
            // cannot pass as a tested fault.
            default: throw new ArgumentException($"unknown case {brokenCase}", nameof(brokenCase));
        }
    }

    /// <summary>
    /// Relies on the mkfifo command, which Unix systems provide. The exit code is checked so that a
    /// pipe that was not created is reported here and not as a wrong loader message.
    /// </summary>
    private string Fifo()
    {
        var path = Path.Combine(_folder.FullName, "pipe.json");
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    private static string TrimTo(string path, int bytes)
    {
        // The padding made the file longer than the limit, and this cuts it to exactly one byte
        // over. The closing brace is lost, so the expected size message shows that size is judged
        // before the JSON. The stream is closed before the loader opens the file.
        using (var stream = new FileStream(path, FileMode.Open)) stream.SetLength(bytes);
        return path;
    }

    /// <summary>
    /// Applies the change to a newly built valid tree, so cases do not affect one another. An empty
    /// change gives the plain valid text.
    /// </summary>
    private static string Mutate(Action<JsonNode> change)
    {
        var root = ConfigFixture.Valid();
        change(root);
        return ConfigFixture.Text(root);
    }

    private string Write(string text)
    {
        var path = Path.Combine(_folder.FullName, GameConfigLoader.FileName);
        // WriteAllText writes UTF-8 without a byte-order mark, which is why that variant puts the
        // mark into the text itself.
        File.WriteAllText(path, text);
        return path;
    }
}
