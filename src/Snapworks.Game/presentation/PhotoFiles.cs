using System.Globalization;
using System.Text;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Game;

/// <summary>
/// The photo files: named after the model and the moment they were taken ("Supercar1_2027-01-03_18-30-12.png",
/// "_2" and on for more in the same second), and written whole or not at all, so a folder never holds half a
/// picture under a photo's name.
/// </summary>
public static class PhotoFiles
{
    public static string fileName(string model, DateTime taken, int number = 1) =>
        safe(model) + "_" + taken.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)
        + (number > 1 ? "_" + number.ToString(CultureInfo.InvariantCulture) : "") + ".png";

    /// <summary>
    /// Writes the pixels as a PNG into the folder (made if missing) under the first free name; its path.
    /// </summary>
    /// <exception cref="IOException">The folder or the file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not let us write.</exception>
    public static string write(Texture pixels, string folder, string model, DateTime taken)
    {
        Directory.CreateDirectory(folder);
        var png = Png.Encode(pixels);
        var temporary = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            for (var number = 1; ; number++)
            {
                var path = Path.Combine(folder, fileName(model, taken, number));
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(temporary, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Taken meanwhile by another photo of the same second: the next number.
                }
            }
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>The model's name as a file name: letters, digits, '-' and '_' kept, anything else an '_'.</summary>
    private static string safe(string model)
    {
        var name = new StringBuilder(model.Length);
        foreach (var c in model) name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return name.Length > 0 ? name.ToString() : "photo";
    }
}
