using System.Text;
using Snapworks.Engine;

namespace Snapworks.Content.Pictures;

/// <summary>Writes a picture as an RGBA portable arbitrary map (a header and the raw rows), readable by common image tools.</summary>
public static class PictureFile
{
    public const string Extension = ".pam";

    public static byte[] Encode(Texture picture)
    {
        var header = Encoding.ASCII.GetBytes($"P7\nWIDTH {picture.Width}\nHEIGHT {picture.Height}\nDEPTH 4\nMAXVAL 255\nTUPLTYPE RGB_ALPHA\nENDHDR\n");
        return [.. header, .. picture.Pixels];
    }

    public static void Write(string path, Texture picture) => File.WriteAllBytes(path, Encode(picture));
}
