/*
 * Measures throughput scenarios against local arrangements that a bash script starts and stops.
 * RunAsync first takes a ceiling from bare endpoints behind nginx, unless only the stored round is
 * wanted, then goes through each database size and instance count. Every arrangement gets its own
 * temporary folder, and the script leaves an arrangement.env there whose values give the address,
 * key and connection string used next. Filling and warm-up come before the two measured scenarios,
 * and the stop command runs in a finally block. CeilingAsync follows the same cycle with
 * CeilingServer objects as the upstreams.
 */
using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace Snapworks.ServerBench;

/// <summary>
/// The deployment's figures: getBestTime and insertHiscore through nginx in front of 1, 2 and 3 instances on
/// one PostgreSQL (deploy/local/snapworks-local), against the bare endpoint behind the same nginx site, before
/// and after the database holds a million scores.
/// </summary>
internal static class ScaleOut
{
    public static async Task<List<ScenarioResult>> RunAsync(LoadRunner runner, int connections, Options.ScaleOutOptions options)
    {
        // Has to come before the first script call, because only processes orphaned after this
        // point are adopted.
        Subreaper.Become();
        var warmup = options.Warmup > 0 ? new LoadRunner(connections, TimeSpan.Zero, TimeSpan.FromSeconds(options.Warmup)) : null;
        var results = new List<ScenarioResult>();
        // Starts in 0 to 65535 and rises by one per arrangement. Warm-up inserts use the same
        // number plus 65536, so within one execution the two ranges of run numbers do not meet.
        var run = Random.Shared.Next(1 << 16);
        if (!options.StoredOnly)
            foreach (var instances in options.Instances)
                results.Add(await CeilingAsync(runner, warmup, instances));
        // With Stored at 1000000 this gives [0, 1000000], or just [1000000] under StoredOnly; with
        // Stored at 0 it gives [0].
        int[] rounds = options.StoredOnly ? [options.Stored] : options.Stored > 0 ? [0, options.Stored] : [0];
        foreach (var stored in rounds)
        {
            foreach (var instances in options.Instances)
            {
                var folder = Folder();
                await Local.RunAsync(["start", folder], new() { ["SNAPWORKS_INSTANCES"] = instances.ToString(CultureInfo.InvariantCulture) });
                try
                {
                    var env = Local.Read(folder);
                    var nginx = new Uri(env["NGINX_URL"]);
                    var key = env["KEY"];
                    if (stored > 0) await SeedDatabaseAsync(env["POSTGRES"], stored);
                    await Seed.FillAsync(nginx, key);
                    // Two instances and a million rows give "/2x/1,000,000 stored"; without stored
                    // rows the name ends "/2x/lists of 50".
                    var suffix = $"/{instances}x/{(stored > 0 ? stored.ToString("N0", CultureInfo.InvariantCulture) + " stored" : "lists of 50")}";
                    var bestTime = BestTimes(nginx);
                    // Fresh processes run their first code unoptimised and compile it again as it grows hot; a
                    // long-running server is measured, not its first seconds. The warm-up's times go to a list
                    // the figures do not read.
                    if (warmup != null)
                    {
                        await warmup.RunAsync(bestTime("warm-up"));
                        // Warm-up posts go to another model and list than the measured ones, so
                        // they add nothing to the list that is timed below.
                        await warmup.RunAsync(Inserts(nginx, key, "PuzzleCube", 0, connections, run + (1 << 16), "warm-up"));
                    }
                    results.Add(await runner.RunAsync(bestTime("getBestTime" + suffix)));
                    results.Add(await runner.RunAsync(Inserts(nginx, key, "Supercar1", 1, connections, run, "insertHiscore" + suffix)));
                    run++;
                }
                finally
                {
                    await Local.RunAsync(["stop", folder]);
                }
            }
        }
        return results;
    }

    // getBestTime cycling over the 30 models.
    private static Func<string, Scenario> BestTimes(Uri server)
    {
        // The requests are built once and shared by all connections, which works because nothing
        // writes to them. With 30 models, request 0 and request 30 of a connection send the same
        // bytes.
        var requests = Seed.Models.Select(m => Requests.FormPost(server, Seed.BestTimePath, $$"""{"scorekey":"{{m}}"}""")).ToArray();
        return name => new Scenario(name, server, (_, n) => requests[n % requests.Length]);
    }

    // insertHiscore of one time on one list, each post from a new installation, so each is a real insert.
    private static Scenario Inserts(Uri server, string key, string model, int list, int connections, int run, string name)
    {
        var template = Requests.FormPost(server, Seed.InsertPath,
            $$"""{"name":"bench", "score":"500", "mode":"{{list}}", "scorekey":"{{model}}", "key":"{{key}}", "guid":"{{Requests.GuidPlaceholder}}"}""");
        // One offset serves all the copies, since they are clones of the template and the 32
        // placeholder bytes are overwritten in place without changing the length.
        var guidAt = Requests.GuidOffset(template);
        // Each connection owns a copy because the callback rewrites it for every request. The same
        // array is returned each time, so a connection must be done with one request before it
        // asks for the next.
        var perConnection = Enumerable.Range(0, connections).Select(_ => (byte[])template.Clone()).ToArray();
        return new Scenario(name, server, (connection, n) =>
        {
            var bytes = perConnection[connection];
            Requests.WriteGuid(bytes.AsSpan(guidAt, 32), run, connection, n);
            return bytes;
        });
    }

    private static async Task<ScenarioResult> CeilingAsync(LoadRunner runner, LoadRunner? warmup, int instances)
    {
        var ceilings = new List<CeilingServer>();
        var folder = Folder();
        // The try opens before the first server starts, so if a later one fails, those already in
        // the list still reach the cleanup.
        try
        {
            for (var i = 0; i < instances; i++) ceilings.Add(await CeilingServer.StartAsync());
            Directory.CreateDirectory(Path.Combine(folder, "content"));
            await Local.RunAsync(["nginx", folder, Path.Combine(folder, "content"), .. ceilings.Select(c => c.BaseAddress.Port.ToString(CultureInfo.InvariantCulture))]);
            var nginx = new Uri(Local.Read(folder)["NGINX_URL"]);
            var request = Requests.FormPost(nginx, "ceiling", """{"scorekey":"Supercar1"}""");
            // Warmed as long as the instances are, so that neither side is measured cold.
            if (warmup != null) await warmup.RunAsync(new Scenario("warm-up", nginx, (_, _) => request));
            return await runner.RunAsync(new Scenario($"ceiling/{instances}x", nginx, (_, _) => request));
        }
        finally
        {
            await Local.RunAsync(["stop", folder]);
            // The servers go after nginx has been told to stop, so it is not left running in front
            // of closed upstreams.
            foreach (var ceiling in ceilings) await ceiling.DisposeAsync();
        }
    }

    // A million scores spread over the 30 models and both lists, and every list's version moved on so that no
    // instance could keep a list read before.
    private static async Task SeedDatabaseAsync(string connectionString, int count)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        var models = string.Join(",", Seed.Models.Select(m => "'" + m + "'"));
        // Row i=31 takes the second model (1 + 31 % 30, as PostgreSQL arrays count from 1) and
        // list 1 (31 / 30 = 1). Scores stay within 1000 to 80999; the bigint cast is needed
        // because i * 7919 passes the integer range beyond about i=271,000. Versions start at 1 or
        // go up by one, and ANALYZE refreshes the planner's statistics after the bulk insert.
        await using var command = new NpgsqlCommand($"""
            INSERT INTO scores (score_key, list, guid, name, score, reached_at)
            SELECT (ARRAY[{models}])[1 + i % 30], (i / 30) % 2, lpad(to_hex(i), 32, 'e'), 'seed', 1000 + ((i::bigint * 7919) % 80000)::int, 1700000000000000 + i
            FROM generate_series(1, @count) AS i;
            INSERT INTO list_versions (score_key, list, shard, version)
            SELECT m, l, 0, 1 FROM unnest(ARRAY[{models}]) AS m, (VALUES (0), (1)) AS lists(l)
            ON CONFLICT (score_key, list, shard) DO UPDATE SET version = list_versions.version + 1;
            ANALYZE scores;
            """, connection) { CommandTimeout = 600 };
        // Typed as int so that i is an integer and i / 30 drops its remainder.
        command.Parameters.Add(new NpgsqlParameter<int>("count", count));
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Only makes up a path; twelve random hex digits keep arrangements apart, and creating the
    /// folder is left to the user of the path.
    /// </summary>
    private static string Folder() => Path.Combine(Path.GetTempPath(), "snapworks-bench-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>deploy/local/snapworks-local, with the server built beside this benchmark.</summary>
    private static class Local
    {
        public static async Task RunAsync(string[] args, Dictionary<string, string>? environment = null)
        {
            var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Script());
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["SNAPWORKS_SERVER_DLL"] = Path.Combine(AppContext.BaseDirectory, "Snapworks.Server.dll");
            start.Environment["SNAPWORKS_NGINX_WORKERS"] = "4";
            // Applied last, so a caller's value replaces an inherited one or either default set
            // above.
            foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
            using var process = Process.Start(start)!;
            // Both streams are read while the script runs, since a full pipe would block it. The
            // texts are awaited only on failure, so after a success a background process still
            // holding the pipes open cannot delay the return.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"snapworks-local {string.Join(' ', args)}: {await output}{await errors}");
        }

        /// <summary>
        /// The limit of 2 splits at the first equals sign only: A='b=c' yields key A and value b=c,
        /// which connection strings need. A line without an equals sign, or a repeated key, throws.
        /// </summary>
        public static Dictionary<string, string> Read(string folder) =>
            File.ReadAllLines(Path.Combine(folder, "arrangement.env")).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1].Trim('\''));

        private static string Script()
        {
            // Climbs from the build output folder towards the root and takes the nearest match;
            // Parent is null at the root, which ends the loop.
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "deploy", "local", "snapworks-local");
                if (File.Exists(candidate)) return candidate;
            }
            throw new FileNotFoundException("deploy/local/snapworks-local is not above the benchmark's folder");
        }
    }
}
