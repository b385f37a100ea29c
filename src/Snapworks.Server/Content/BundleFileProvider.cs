using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace Snapworks.Server.Content;

/// <summary>
/// The files of one bundle folder, and only those: a request for a folder ("supercar1/", "supercar1/."), a dot
/// file, or a file whose real path (after its symbolic links) lies outside the folder is not found.
/// </summary>
internal sealed class BundleFileProvider : IFileProvider
{
    private readonly PhysicalFileProvider _files;
    private readonly string _realFolder;

    public BundleFileProvider(string folder)
    {
        _realFolder = RealPath.Of(folder) ?? throw new IOException($"The bundle folder {folder} is a loop of links.");
        _files = new PhysicalFileProvider(_realFolder, ExclusionFilters.Sensitive);
    }

    public IFileInfo GetFileInfo(string subpath)
    {
        if (!IsPlainFilePath(subpath)) return new NotFoundFileInfo(subpath);
        var file = _files.GetFileInfo(subpath);
        if (!file.Exists || file.IsDirectory || file.PhysicalPath == null) return new NotFoundFileInfo(subpath);
        var real = RealPath.Of(file.PhysicalPath);
        if (real == null || !RealPath.IsInside(real, _realFolder) || !File.Exists(real)) return new NotFoundFileInfo(subpath);
        // A link's own length and time are the link's, not its file's.
        return real == file.PhysicalPath ? file : new PhysicalFileInfo(new FileInfo(real));
    }

    // The folders are never listed.
    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    private static bool IsPlainFilePath(string subpath)
    {
        if (subpath.Length == 0 || subpath.EndsWith('/')) return false;
        foreach (var segment in subpath.TrimStart('/').Split('/'))
            if (segment is "" or "." or "..") return false;
        return true;
    }
}
