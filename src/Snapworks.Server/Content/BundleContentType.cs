using Microsoft.AspNetCore.StaticFiles;

namespace Snapworks.Server.Content;

/// <summary>Bundles have no extension; every file in a bundle folder goes out as opaque bytes.</summary>
internal sealed class BundleContentType : IContentTypeProvider
{
    public bool TryGetContentType(string subpath, out string contentType)
    {
        contentType = "application/octet-stream";
        return true;
    }
}
