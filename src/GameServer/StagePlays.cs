using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wyrmhold.GameServer;

/// <summary>
/// What the battle tables say about playing a stage or a daily dungeon: how many enemies its waves bring (the most
/// kills a played battle can report) and how soon a stage's result can honestly come (the first enemy's earliest
/// arrival at a home base, at the fastest battle speed).
/// </summary>
public sealed class StagePlays
{
    /// <summary>The fastest battle speed (the speed button's top step).</summary>
    public const float MAX_BATTLE_SPEED = 2f;

    /// <summary>
    /// How far an enemy may be from a node's centre when it counts as there: its spawn or target area and the node's
    /// trigger box (3 wide), both taken at their full size, which reaches further than any corner of either.
    /// </summary>
    public const float NODE_TRIGGER_SIZE = 3f;

    private readonly Dictionary<string, int> enemies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> earliest = new(StringComparer.Ordinal);

    /// <summary>The enemies of a stage's or a dungeon's ("GOLD_EASY") waves; 0 when there is no table of it.</summary>
    public int Enemies(string key) => enemies.GetValueOrDefault(key);

    /// <summary>The fewest real seconds from opening the stage to its result; 0 when its tables do not tell.</summary>
    public double EarliestResult(string key) => earliest.GetValueOrDefault(key);

    /// <summary>
    /// The fewest real seconds from opening an endless run to its result: a run ends when an enemy reaches a home base,
    /// and the first wave's enemies may be any of its groups' kinds, from any starting node. 0 when the tables do not tell.
    /// </summary>
    public double EarliestEndless { get; private set; }

    /// <summary>Reads the tables under the content folder; a table that cannot be read leaves its stage without figures.</summary>
    public static StagePlays Load(string contentRoot, Action<string> log)
    {
        var plays = new StagePlays();
        var speeds = Speeds(Read(Path.Combine(contentRoot, "Json", "Enemy", "Enemy.json"), log));
        var maps = Path.Combine(contentRoot, "Json", "Map");
        if (Directory.Exists(maps))
        {
            foreach (var path in Directory.EnumerateFiles(maps, "*.json", SearchOption.AllDirectories))
            {
                var key = Path.GetFileNameWithoutExtension(path);
                var waves = Waves(Read(path, log));
                plays.enemies[key] = waves.Sum(w => w.Count);
                if (Route(contentRoot, key, log) is { } route && waves.Count > 0)
                    plays.earliest[key] = Earliest(waves[0], route, speeds);
            }
        }
        if (Route(contentRoot, Wyrmhold.Rules.EndlessWaves.LEVEL, log) is { } endless)
        {
            var kinds = Wyrmhold.Rules.EndlessWaves.GroupPaths
                .SelectMany(g => Read(Path.Combine(contentRoot, g + ".json"), log)?["enemyPrefabs"] as JsonArray ?? new JsonArray())
                .Select(n => n is JsonValue v && v.TryGetValue<string>(out var t) ? t[(t.LastIndexOf('/') + 1)..] : string.Empty)
                .Where(k => k.Length > 0)
                .Distinct()
                .Select(k => new Group(k, 0, 0))
                .ToList();
            plays.EarliestEndless = Earliest(kinds, endless, speeds);
        }
        var dungeons = Path.Combine(contentRoot, "Json", "DailyDungeon");
        if (Directory.Exists(dungeons))
        {
            foreach (var path in Directory.EnumerateFiles(dungeons, "dailyDungeon_*.json"))
            {
                var key = Path.GetFileNameWithoutExtension(path)["dailyDungeon_".Length..].ToUpperInvariant();
                var waves = Waves(Read(path, log));
                plays.enemies[key] = waves.Sum(w => w.Count);
                // A dungeon is played on its colour's level ("DD-GOLD").
                if (Route(contentRoot, "DD-" + Wyrmhold.Rules.DailyDungeons.Colour(key), log) is { } route && waves.Count > 0)
                    plays.earliest[key] = Earliest(waves[0], route, speeds);
            }
        }
        return plays;
    }

    private sealed record Group(string Enemy, double Min, int Spawn);

    /// <summary>The shortest distance, less the nodes' reach, from each starting node (by its place) to a home base.</summary>
    private sealed record Routes(IReadOnlyList<double> FromStart);

    private static JsonNode? Read(string path, Action<string> log)
    {
        try
        {
            return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { MaxDepth = Commands.MAX_JSON_DEPTH }) : null;
        }
        catch (JsonException)
        {
            log($"{Path.GetFileName(path)} cannot be read; its battle figures are left out");
            return null;
        }
    }

    private static Dictionary<string, double> Speeds(JsonNode? table)
    {
        var speeds = new Dictionary<string, double>(StringComparer.Ordinal);
        if (table is JsonObject o)
        {
            foreach (var (id, enemy) in o)
                speeds[id] = Number(enemy?["basicAttr"]?["speed"]);
        }
        return speeds;
    }

    // The waves in their order ("1", "2", ...), each its list of enemies.
    private static List<List<Group>> Waves(JsonNode? table)
    {
        var waves = new List<(int Number, List<Group> Groups)>();
        if (table?["waves"] is not JsonObject o)
            return new();
        foreach (var (number, wave) in o)
        {
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                continue;
            var groups = (wave?["enemys"] as JsonArray ?? new JsonArray()).OfType<JsonObject>()
                .Select(e => new Group(e["enemy"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty, Number(e["min"]), (int)Number(e["spawn"])))
                .ToList();
            waves.Add((n, groups));
        }
        return waves.OrderBy(w => w.Number).Select(w => w.Groups).ToList();
    }

    private static double Number(JsonNode? node) => node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? d : 0;

    /// <summary>
    /// From the stage's level ("Settings/Levels/KEY": its path nodes "Maps/NAME/PathNodes") and that map's nodes:
    /// for each starting node, the least distance an enemy must walk to reach a home base.
    /// </summary>
    private static Routes? Route(string contentRoot, string key, Action<string> log)
    {
        var level = Read(Path.Combine(contentRoot, "Settings", "Levels", key + ".json"), log);
        var nodesTemplate = level?["pathNodes"] is JsonValue p && p.TryGetValue<string>(out var t) ? t.Split('/') : Array.Empty<string>();
        if (nodesTemplate.Length != 3)
            return null;
        var map = Read(Path.Combine(contentRoot, "Maps", nodesTemplate[1] + ".json"), log) as JsonObject;
        if (map?["nodes"] is not JsonArray list)
            return null;
        var nodes = new Dictionary<string, (double X, double Z, double Reach, bool Base, List<string> Links)>(StringComparer.Ordinal);
        foreach (var n in list.OfType<JsonObject>())
        {
            var id = n["id"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;
            var links = (n["links"] as JsonArray ?? new JsonArray()).Select(l => l is JsonValue lv && lv.TryGetValue<string>(out var ls) ? ls : string.Empty).ToList();
            var area = n["areaSize"] == null ? 2 : Number(n["areaSize"]);
            nodes[id] = (Number(n["x"]), Number(n["z"]), Math.Max(0, area) + NODE_TRIGGER_SIZE, n["homeBase"] is JsonValue b && b.TryGetValue<bool>(out var hb) && hb, links);
        }
        var bases = nodes.Where(n => n.Value.Base).Select(n => n.Value).ToList();
        if (bases.Count == 0)
            return null;
        // Each leg is at least the distance of its nodes less both reaches, and the whole walk at least the straight
        // line from the starting node to the base less theirs; the larger of both bounds holds.
        double Gap((double X, double Z, double Reach, bool Base, List<string> Links) a, (double X, double Z, double Reach, bool Base, List<string> Links) b)
            => Math.Max(0, Math.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z))) - a.Reach - b.Reach);
        var starts = (map["startingNodes"] as JsonArray ?? new JsonArray()).Select(s => s is JsonValue sv && sv.TryGetValue<string>(out var ss) ? ss : string.Empty).ToList();
        var fromStart = new List<double>();
        foreach (var start in starts)
        {
            if (!nodes.TryGetValue(start, out var first))
            {
                fromStart.Add(0);
                continue;
            }
            // Shortest legs to every node (the graphs are a handful of nodes).
            var best = new Dictionary<string, double>(StringComparer.Ordinal) { [start] = 0 };
            var open = new List<string> { start };
            while (open.Count > 0)
            {
                var at = open.OrderBy(o => best[o]).First();
                open.Remove(at);
                foreach (var next in nodes[at].Links)
                {
                    if (!nodes.TryGetValue(next, out var node))
                        continue;
                    var d = best[at] + Gap(nodes[at], node);
                    if (best.TryGetValue(next, out var known) && known <= d)
                        continue;
                    best[next] = d;
                    open.Add(next);
                }
            }
            var reach = nodes.Where(n => n.Value.Base && best.ContainsKey(n.Key))
                .Select(n => Math.Max(best[n.Key], Gap(first, n.Value)))
                .DefaultIfEmpty(bases.Min(b => Gap(first, b)))
                .Min();
            fromStart.Add(reach);
        }
        return fromStart.Count == 0 ? null : new Routes(fromStart);
    }

    // The first wave's enemy that can reach a home base soonest: its earliest spawn, then its walk at its speed, all
    // sped up by the fastest battle speed. An enemy of unknown speed or start tells nothing (0).
    private static double Earliest(List<Group> wave, Routes route, Dictionary<string, double> speeds)
    {
        if (wave.Count == 0)
            return 0;
        var soonest = double.MaxValue;
        foreach (var g in wave)
        {
            var speed = speeds.GetValueOrDefault(g.Enemy);
            var distance = g.Spawn >= 1 && g.Spawn <= route.FromStart.Count ? route.FromStart[g.Spawn - 1] : route.FromStart.Min();
            var seconds = speed > 0 ? Math.Max(0, g.Min) + (distance / speed) : 0;
            soonest = Math.Min(soonest, seconds);
        }
        return soonest / MAX_BATTLE_SPEED;
    }
}
