namespace Snapworks.Server.Tests.Support;

/// <summary>A fact that needs nginx and PostgreSQL installed; CI installs both, so there it always runs.</summary>
public sealed class ArrangementFactAttribute : FactAttribute
{
    public ArrangementFactAttribute()
    {
        if (!LocalArrangement.Available && !Backends.InCi) Skip = "needs Debian's nginx and postgresql (CI installs both)";
    }
}
