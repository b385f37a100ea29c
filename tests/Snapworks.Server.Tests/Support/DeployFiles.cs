namespace Snapworks.Server.Tests.Support;

/// <summary>The repository's deploy/ folder, found above the test folder.</summary>
public static class DeployFiles
{
    /// <summary>A file under deploy/, such as "local/snapworks-local".</summary>
    public static string Find(string relative)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "deploy", relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"deploy/{relative} is not above the test folder");
    }
}
