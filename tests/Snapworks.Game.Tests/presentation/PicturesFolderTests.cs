namespace Snapworks.Game.Tests;

/// <summary>Where photos go, from the environment and the desktop's folder list, and how their files are named.</summary>
public sealed class PicturesFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "snapworks-pictures-" + Guid.NewGuid().ToString("N"));

    public PicturesFolderTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Home => Path.Combine(_root, "home");

    private string Data => Path.Combine(_root, "data");

    // Variable: XDG_PICTURES_DIR as set, or null. Line: the pictures line of ~/.config/user-dirs.dirs, or null for no
    // file. Made: the folders under the home that exist. Expected: under the home, or "DATA" for the data folder.
    public static TheoryData<string?, string?, string[], string> Cases => new()
    {
        { null, null, ["Pictures"], "Pictures/Snapworks" },
        { null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", ["Bilder", "Pictures"], "Bilder/Snapworks" },
        { "$HOME/Fotos", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", ["Fotos", "Bilder"], "Fotos/Snapworks" },
        // Set to the home itself: the desktop has no pictures folder.
        { null, "XDG_PICTURES_DIR=\"$HOME/\"", ["Pictures"], "DATA" },
        // A list without a pictures line leaves the usual folder.
        { null, "XDG_MUSIC_DIR=\"$HOME/Music\"", ["Pictures"], "Pictures/Snapworks" },
        // Named but missing, or not a full path: the data folder.
        { null, null, [], "DATA" },
        { null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", ["Pictures"], "DATA" },
        { "Fotos", null, ["Fotos", "Pictures"], "DATA" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Photos_go_to_the_users_pictures_folder_or_to_the_data_folder(string? variable, string? line, string[] made, string expected)
    {
        foreach (var folder in made) Directory.CreateDirectory(Path.Combine(Home, folder));
        if (line != null)
        {
            Directory.CreateDirectory(Path.Combine(Home, ".config"));
            File.WriteAllText(Path.Combine(Home, ".config", "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + line + "\n");
        }
        string? Environment(string name) => name switch
        {
            PicturesFolder.VARIABLE => variable?.Replace("$HOME", Home),
            "HOME" => Home,
            _ => null,
        };

        var found = PicturesFolder.locate(Environment, Home, Data);

        Assert.Equal(expected == "DATA" ? Path.Combine(Data, PicturesFolder.DATA_SUBFOLDER) : Path.Combine(Home, expected), found);
    }

    [Fact]
    public void Photos_of_one_second_get_numbers_and_a_models_name_is_made_safe_for_a_file()
    {
        var taken = new DateTime(2027, 1, 3, 18, 30, 12);
        var pixels = new Engine.Texture(1, 1);
        var first = PhotoFiles.write(pixels, Path.Combine(_root, "shots"), "My model/2", taken);
        var second = PhotoFiles.write(pixels, Path.Combine(_root, "shots"), "My model/2", taken);

        Assert.Equal("My_model_2_2027-01-03_18-30-12.png", Path.GetFileName(first));
        Assert.Equal("My_model_2_2027-01-03_18-30-12_2.png", Path.GetFileName(second));
        // Nothing else is left in the folder: the files are written under a temporary name and then moved.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_root, "shots")).Length);
    }
}
