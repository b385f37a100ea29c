namespace Snapworks.Server.Tests.Support;

/// <summary>A fact that runs the health checker, which probes with curl; CI installs it, so there it always runs.</summary>
public sealed class CurlFactAttribute : FactAttribute
{
    public CurlFactAttribute()
    {
        if (!File.Exists("/usr/bin/curl") && !Backends.InCi) Skip = "needs curl (CI installs it)";
    }
}
