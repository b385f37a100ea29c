/*
 * Fills a new server's leaderboards through its public HTTP address, just as a client would,
 * before the benchmark measures it. The paths and model names are shared with the benchmark
 * program, so seeding and measuring address the same lists.
 */
using System.Globalization;

namespace Snapworks.ServerBench;

/// <summary>Fills both lists of every model before measuring, so reads find real rows to rank.</summary>
internal static class Seed
{
    public const string InsertPath = "cloudpush/leaderboardskitbox/insertHiscore.php";
    public const string BestTimePath = "cloudpush/leaderboardskitbox/getBestTime.php";
    public const int EntriesPerList = 50;

    public static readonly string[] Models =
    [
        "Supercar1", "Superpolicecar", "Supercar2", "Forklift1", "Forklift2", "Patrolvehicle", "Lunarmodule",
        "CupNoodle", "ShakingToy", "SdroneType1", "MechaType2", "HumanFigure", "PlaneL76", "CyborgGirl",
        "MedievalShip", "Crane", "Submarine", "PuzzleCube", "SimpleHouse", "DrillMachine", "ParadiseBird",
        "SmallRoom", "Windmill", "PlaneP51", "SchoolBus", "SightCar", "PlaneKC3", "Camaro70", "Airport",
        "MiniDrillMachine",
    ];

    public static async Task FillAsync(Uri server, string key)
    {
        using var client = new HttpClient { BaseAddress = server };
        // A lazy query, so each JSON text is made only when a post needs it. In all 30 models × 2
        // lists × 50 entries give 3000 posts, with scores from 100 to 100 + 49 × 13 = 737. The
        // entry number padded to 32 hexadecimal digits is the id, so ids differ within a list and
        // repeat across lists.
        var posts = from model in Models
                    from list in new[] { 0, 1 }
                    from i in Enumerable.Range(0, EntriesPerList)
                    select $$"""{"name":"seed {{i}}", "score":"{{(100 + i * 13).ToString(CultureInfo.InvariantCulture)}}", "mode":"{{list}}", "scorekey":"{{model}}", "key":"{{key}}", "guid":"{{i.ToString("x32", CultureInfo.InvariantCulture)}}"}""";
        await Parallel.ForEachAsync(posts, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (json, token) =>
        {
            using var response = await client.PostAsync(InsertPath, new FormUrlEncodedContent([new("json", json)]), token);
            // A refused post throws and stops the seeding, so no scenario is measured on
            // half-filled lists.
            response.EnsureSuccessStatusCode();
        });
    }
}
