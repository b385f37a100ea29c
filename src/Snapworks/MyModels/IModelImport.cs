namespace Snapworks.MyModels;

/// <summary>Makes one model file into a level: its bundle, version entry and picture into a folder.</summary>
public interface IModelImport
{
    /// <summary>Imports <paramref name="file"/> under <paramref name="key"/> into <paramref name="folder"/>; never throws for a bad file.</summary>
    ModelImportResult Import(string file, string key, string folder, CancellationToken cancel);
}

/// <summary>The outcome of one import: the report and part count when it made a level, else the one line that says why not.</summary>
public sealed record ModelImportResult(int Parts, string Report, string? Reason)
{
    public bool Succeeded => Reason == null;

    public static ModelImportResult Refused(string reason) => new(0, "", reason);
}
