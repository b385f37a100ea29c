using System.Text;

namespace Snapworks.ServerAttack;

/// <summary>One kind of malformed request, made afresh (with some randomness) for every send.</summary>
/// <param name="MayPass">Some mutations leave a valid request, which may then be answered 200.</param>
internal sealed record Family(string Name, Func<Random, Request> Make, bool MayPass = false);

internal sealed record Request(byte[] Bytes, bool EndWrites = false);

/// <summary>The malformed request families: bodies, encodings, multipart framing, paths. None may answer 5xx.</summary>
internal static class Families
{
    public const string Insert = "cloudpush/leaderboardskitbox/insertHiscore.php";
    public const string Lists = "cloudpush/leaderboardskitbox/getLeaderboards.php";
    public const string BestTime = "cloudpush/leaderboardskitbox/getBestTime.php";
    public const string Events = "analytics/events";
    public const string Bundles = "bundles/kitbox/StreamingAssets_PROD6/android";

    private static readonly string[] Posts = [Insert, Lists, BestTime, Events];

    private const string Specials = "{}[]\":,\\\0\u0301";

    public static string TimeJson(string guid, int score = 65, string name = "Ann", int mode = 1, string model = "Supercar1") =>
        $$"""{"name":"{{name}}", "score":"{{score}}", "mode":"{{mode}}", "scorekey":"{{model}}", "key":"{{ServerChild.Key}}", "guid":"{{guid}}"}""";

    public const string EventsJson = """{"session":"attack-1","events":[{"time":"2026-12-23T15:03:40.123Z","type":"design","event":"LevelLoaded:Crane"}]}""";

    public static string Guid(Random random) => random.NextInt64().ToString("x16") + random.NextInt64().ToString("x16");

    public static byte[] Post(string path, string contentType, byte[] body, int? declaredLength = null, bool chunked = false)
    {
        var head = new StringBuilder($"POST /{path}?t=0.{Environment.TickCount & 0xffff} HTTP/1.1\r\nHost: 127.0.0.1\r\n");
        if (contentType.Length > 0) head.Append("Content-Type: ").Append(contentType).Append("\r\n");
        if (chunked) head.Append("Transfer-Encoding: chunked\r\n");
        else head.Append("Content-Length: ").Append(declaredLength ?? body.Length).Append("\r\n");
        head.Append("\r\n");
        var bytes = Encoding.ASCII.GetBytes(head.ToString());
        if (!chunked) return [.. bytes, .. body];
        var chunk = Encoding.ASCII.GetBytes($"{body.Length:x}\r\n");
        return [.. bytes, .. chunk, .. body, .. "\r\n0\r\n\r\n"u8];
    }

    public static byte[] Form(string path, string json, string contentType = "application/x-www-form-urlencoded") =>
        Post(path, contentType, Encoding.UTF8.GetBytes("json=" + Uri.EscapeDataString(json)));

    public static byte[] Get(string path) => Encoding.ASCII.GetBytes($"GET /{path} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

    private static string JsonFor(string path, Random random) => path switch
    {
        Insert => TimeJson(Guid(random)),
        Events => EventsJson,
        _ => """{"scorekey":"Supercar1"}""",
    };

    private static string AnyPost(Random random) => Posts[random.Next(Posts.Length)];

    private static byte[] Multipart(string json, string boundary = "xyz") =>
        Encoding.UTF8.GetBytes($"--{boundary}\r\nContent-Disposition: form-data; name=\"json\"\r\n\r\n{json}\r\n--{boundary}--\r\n");

    private static byte[] RandomBytes(Random random, int max)
    {
        var bytes = new byte[random.Next(1, max)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static string Mutate(string text, Random random)
    {
        var chars = new StringBuilder(text);
        for (var i = random.Next(1, 6); i > 0 && chars.Length > 0; i--)
        {
            var at = random.Next(chars.Length);
            switch (random.Next(4))
            {
                case 0: chars.Remove(at, 1); break;
                case 1: chars.Insert(at, (char)random.Next(0, 0x3000)); break;
                case 2: chars[at] = Specials[random.Next(Specials.Length)]; break;
                default: chars.Length = at; break;
            }
        }
        return chars.ToString();
    }

    public static readonly IReadOnlyList<Family> All =
    [
        new("form in UTF-7", r => new(Form(AnyPost(r), JsonFor(AnyPost(r), r), "application/x-www-form-urlencoded; charset=utf-7"))),
        new("form in an unknown charset", r => new(Form(AnyPost(r), "{}", "application/x-www-form-urlencoded; charset=x-" + r.Next()))),
        new("multipart without a boundary", r => new(Post(AnyPost(r), "multipart/form-data", Multipart("{}")))),
        new("multipart with a boundary the body lacks", r => new(Post(AnyPost(r), "multipart/form-data; boundary=abc", Multipart("{}")))),
        new("multipart cut short", r =>
        {
            var path = AnyPost(r);
            var body = Multipart(JsonFor(path, r));
            return new(Post(path, "multipart/form-data; boundary=xyz", body[..r.Next(1, body.Length - 1)]));
        }, MayPass: true),
        new("multipart of random bytes", r => new(Post(AnyPost(r), "multipart/form-data; boundary=xyz", RandomBytes(r, 600)))),
        new("multipart with an empty boundary", r => new(Post(AnyPost(r), "multipart/form-data; boundary=", Multipart("{}", "")))),
        new("multipart with a part of no name", r => new(Post(AnyPost(r), "multipart/form-data; boundary=xyz",
            Encoding.ASCII.GetBytes("--xyz\r\nContent-Disposition: form-data\r\n\r\n{}\r\n--xyz--\r\n")))),
        new("form of random bytes", r => new(Post(AnyPost(r), "application/x-www-form-urlencoded", RandomBytes(r, 900)))),
        new("json mutated", r =>
        {
            var path = AnyPost(r);
            return new(Form(path, Mutate(JsonFor(path, r), r)));
        }, MayPass: true),
        new("score with a NUL or other digits", r => new(Form(Insert, TimeJson(Guid(r)).Replace("\"65\"", r.Next(2) == 0 ? "\"65\\u0000\"" : "\"\\u0666\\u0665\"")))),
        new("not a form", r => new(Post(AnyPost(r), "application/json", Encoding.UTF8.GetBytes(JsonFor(Insert, r))))),
        new("no content type", r => new(Post(AnyPost(r), "", Encoding.UTF8.GetBytes("json={}")))),
        new("body over the limit", r => new(Form(AnyPost(r), new string('x', 70_000)))),
        new("body over the limit, chunked", r => new(Post(AnyPost(r), "application/x-www-form-urlencoded", new byte[70_000], chunked: true))),
        new("body shorter than its length", r =>
        {
            var path = AnyPost(r);
            var body = Encoding.UTF8.GetBytes("json=" + Uri.EscapeDataString(JsonFor(path, r)));
            return new(Post(path, "application/x-www-form-urlencoded", body[..(body.Length / 2)], declaredLength: body.Length), EndWrites: true);
        }),
        new("GET on a post address", r => new(Get(Posts[r.Next(3)] + "?json=%7B%7D"))),
        new("folder paths", r => new(Get(Bundles + new[] { "/supercar1/", "/supercar1/.", "/", "/./supercar1/", "/supercar1//" }[r.Next(5)]))),
        new("paths out of the folder", r => new(Get(Bundles + new[]
        {
            "/..%2F..%2Fsecret.txt", "/%2E%2E/%2E%2E/secret.txt", "/outside/secret.txt", "/secret", "/.hidden", "/%00", "/supercar1%00",
        }[r.Next(7)]))),
    ];
}
