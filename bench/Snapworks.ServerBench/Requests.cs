using System.Text;

namespace Snapworks.ServerBench;

/// <summary>Request bytes as the game sends them: a form post of the field "json" to a leaderboard address with "?t=".</summary>
internal static class Requests
{
    public const string GuidPlaceholder = "ffffffffffffffffffffffffffffffff";

    public static byte[] FormPost(Uri server, string path, string json)
    {
        var body = "json=" + Uri.EscapeDataString(json);
        var head = $"POST /{path}?t=0.5 HTTP/1.1\r\nHost: {server.Authority}\r\n"
            + "Content-Type: application/x-www-form-urlencoded\r\n"
            + $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\n\r\n";
        return Encoding.UTF8.GetBytes(head + body);
    }

    /// <summary>Where <see cref="GuidPlaceholder"/> sits in a request, so each post can carry a new installation.</summary>
    public static int GuidOffset(byte[] request) =>
        request.AsSpan().IndexOf(Encoding.ASCII.GetBytes(GuidPlaceholder));

    /// <summary>Writes a distinct 32-digit lowercase hexadecimal id for (run, connection, request number) into place.</summary>
    public static void WriteGuid(Span<byte> target, int run, int connection, long number)
    {
        Span<char> digits = stackalloc char[32];
        ((ulong)run << 32 | (uint)connection).TryFormat(digits[..16], out _, "x16");
        ((ulong)number).TryFormat(digits[16..], out _, "x16");
        Encoding.ASCII.GetBytes(digits, target);
    }
}
