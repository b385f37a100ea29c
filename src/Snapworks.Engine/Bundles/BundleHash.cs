using System.Security.Cryptography;

namespace Snapworks.Engine.Bundles;

/// <summary>
/// The version hash of a bundle: the first 128 bits (16 bytes) of the SHA-256 of the bundle file's bytes. The
/// bundle builder derives the version list from it, and the cache and the loader check downloads with it.
/// </summary>
public static class BundleHash
{
    public static Hash128 Compute(ReadOnlySpan<byte> bundle)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(bundle, digest);
        return Hash128.FromBytes(digest[..16]);
    }
}
