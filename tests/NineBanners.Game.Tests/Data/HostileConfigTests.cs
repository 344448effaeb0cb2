using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using NineBanners.Game.Data;
using NineBanners.Game.Platform;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Data;

/// <summary>
/// Generated damage to the settings files: cut short, values of the wrong kind, huge numbers,
/// deep nesting, fields dropped, added or written twice, stray bytes. Loading either gives a
/// configuration the game can play or one <see cref="ConfigException"/> line naming the file;
/// never any other exception.
/// </summary>
public sealed class HostileConfigTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("ninebanners-hostile-config-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>One change to the file: what kind, which node, which replacement, where in the text.</summary>
    public readonly record struct Damage(int Kind, int Node, int Choice, double Where);

    private const int DamageKinds = 9;

    private static readonly Gen<Damage[]> Damages =
        Gen.Select(Gen.Int[0, DamageKinds - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, 63], Gen.Double.Unit)
            .Select(t => new Damage(t.Item1, t.Item2, t.Item3, t.Item4))
            .Array[1, 3];

    private static readonly string[] Replacements =
    [
        "null", "true", "\"\"", "\"text\"", "{}", "[]", "0", "-1", "1.5", "1e400", "-1e400", "2147483648",
        "-2147483649", "1e38", "3.5e38", "99999999999999999999999", "-0", "[null]", "[[]]", "{\"a\": 1}",
        "\"\\u0000\"", "\"\\ud800\"", "\"Booster, Item\"", "\"booster\"", "\"" + new string('x', 5000) + "\"",
    ];

    [Fact]
    public void Generated_damage_to_the_configuration_gives_a_playable_config_or_one_line_naming_the_file()
    {
        var original = ConfigFixture.Text(ConfigFixture.Valid());
        var path = Path.Combine(_folder.FullName, GameConfigLoader.FileName);
        var loaded = 0;

        Seeded.ForEach(Damages, 300, damages =>
        {
            File.WriteAllBytes(path, Apply(original, damages));
            try
            {
                var config = GameConfigLoader.Load(path);
                // What loads is what the rules call playable: the game indexes these without checking.
                Assert.Null(GameConfigLoader.FindFault(config));
                Assert.Equal(GameConfigManifest.LevelCount, config.levelDatas.Count);
                Assert.Equal(GameConfigManifest.RewardedPlaces, config.rewardTops.Length);
                Assert.All(ItemIds.Boosters.Concat(ItemIds.Upgrades), id => Assert.Equal(GameConfigLoader.ItemLevels, config.GetItem(id).prices.Length));
                loaded++;
            }
            catch (ConfigException e)
            {
                AssertOneLine(e, path);
            }
        });

        // Some damage is harmless (a number changed to another allowed one); most is not.
        Assert.InRange(loaded, 1, 150);
    }

    [Fact]
    public void Generated_damage_to_the_service_settings_gives_settings_or_one_line_naming_the_file()
    {
        var original = File.ReadAllText(Path.Combine(Engine.Assets.AssetLibrary.DefaultFolder, ServiceSettingsLoader.FileName));
        var path = Path.Combine(_folder.FullName, ServiceSettingsLoader.FileName);

        Seeded.ForEach(Damages, 200, damages =>
        {
            File.WriteAllBytes(path, Apply(original, damages));
            try
            {
                var settings = ServiceSettingsLoader.Load(path);
                Assert.Null(ServiceSettingsLoader.FindFault(settings));
            }
            catch (ConfigException e)
            {
                AssertOneLine(e, path);
            }
        }, firstSeed: 1000);
    }

    private static void AssertOneLine(ConfigException e, string path)
    {
        Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(e.Message, char.IsControl);
        Assert.DoesNotContain('\u2028', e.Message);
        Assert.True(e.Message.Length <= path.Length + 2 + ConfigException.MaxFaultLength, "the line is too long to read");
        Assert.True(e.Fault.Length > 10, $"the fault says too little: {e.Fault}");
    }

    private static byte[] Apply(string original, Damage[] damages)
    {
        var text = original;
        var raw = (byte[]?)null;
        foreach (var d in damages)
        {
            switch (d.Kind)
            {
                case 0: // cut short
                    text = text[..(int)(d.Where * text.Length)];
                    break;
                case 1: // a value of another kind, or a huge number
                    text = EditNode(text, d, slot => slot.Set(Placeholder))
                        .Replace(QuotedPlaceholder, Replacements[d.Choice % Replacements.Length], StringComparison.Ordinal);
                    break;
                case 2: // a field dropped
                    text = EditNode(text, d, slot => slot.Remove());
                    break;
                case 3: // a field nobody knows
                    text = EditNode(text, d, slot =>
                    {
                        if (slot.Parent is JsonObject o) o["extra" + d.Choice] = 1;
                        else slot.Parent.AsArray().Add(slot.Get()?.DeepClone());
                    });
                    break;
                case 4: // deep nesting in place of a value
                    var depth = 1 + d.Choice * 8;
                    var nested = d.Where < 0.5
                        ? new string('[', depth) + new string(']', depth)
                        : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
                    text = EditNode(text, d, slot => slot.Set(Placeholder)).Replace(QuotedPlaceholder, nested, StringComparison.Ordinal);
                    break;
                case 5: // a field written twice
                    var brace = text.IndexOf('{', (int)(d.Where * text.Length) is var from && from < text.Length ? from : 0);
                    if (brace >= 0) text = text.Insert(brace + 1, "\"rewardTops\": [1], \"name\": \"x\", ");
                    break;
                case 6: // a stray character
                    var at = (int)(d.Where * text.Length);
                    text = text.Insert(at, Replacements[d.Choice % Replacements.Length][..1] + (d.Choice % 2 == 0 ? "\u0000" : "\""));
                    break;
                case 7: // bytes that are not UTF-8
                    raw = Encoding.UTF8.GetBytes(text);
                    var cut = (int)(d.Where * raw.Length);
                    raw = [.. raw[..cut], 0xFF, 0xC3, 0x28, .. raw[cut..]];
                    text = Encoding.UTF8.GetString(raw);
                    break;
                default: // a list of the wrong length
                    text = EditNode(text, d, slot =>
                    {
                        if (slot.Get() is JsonArray list && list.Count > 0) list.RemoveAt(list.Count - 1);
                        else slot.Set(new JsonArray());
                    });
                    break;
            }
        }
        return raw != null && damages[^1].Kind == 7 ? raw : Encoding.UTF8.GetBytes(text);
    }

    // Values the node model cannot hold (a lone surrogate, nesting past its limit) go in as text in place of this.
    private const string Placeholder = "@@value@@";
    private const string QuotedPlaceholder = "\"" + Placeholder + "\"";

    /// <summary>
    /// Parses the text and changes one of its values. Text the node model cannot take (no longer
    /// JSON, a field twice, a lone surrogate) is left as it is: it is damaged enough already.
    /// </summary>
    private static string EditNode(string text, Damage d, Action<Slot> change)
    {
        try
        {
            var root = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, MaxDepth = 1000 });
            if (root == null) return text;
            var slots = new List<Slot>();
            Collect(root, slots);
            if (slots.Count == 0) return text;
            change(slots[d.Node % slots.Count]);
            return root.ToJsonString();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return text;
        }
    }

    /// <summary>A place for a value: a field of an object or an entry of a list.</summary>
    private readonly record struct Slot(JsonNode Parent, string Name, int Index)
    {
        public JsonNode? Get() => Parent is JsonObject o ? o[Name] : Parent.AsArray()[Index];

        public void Set(JsonNode? value)
        {
            if (Parent is JsonObject o) o[Name] = value;
            else Parent.AsArray()[Index] = value;
        }

        public void Remove()
        {
            if (Parent is JsonObject o) o.Remove(Name);
            else Parent.AsArray().RemoveAt(Index);
        }
    }

    private static void Collect(JsonNode node, List<Slot> slots)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, child) in o.ToList())
                {
                    slots.Add(new Slot(o, key, -1));
                    if (child != null) Collect(child, slots);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    slots.Add(new Slot(a, "", i));
                    if (a[i] != null) Collect(a[i]!, slots);
                }
                break;
        }
    }
}
