namespace Snapworks.Server.Tests.Support;

public static class Ids
{
    /// <summary>An installation identifier: 32 lowercase hexadecimal digits, distinct for each n.</summary>
    public static string Of(int n) => n.ToString("x32");
}
