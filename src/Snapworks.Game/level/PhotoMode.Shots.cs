using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Taking a photo, writing it in the background and the toast that names the file.</summary>
public partial class PhotoMode
{
    /// <summary>Seconds the toast stays.</summary>
    public const float TOAST_SECONDS = 4f;

    // How long the game, when it ends, waits for photos still being written.
    private static readonly TimeSpan QUIT_WAIT = TimeSpan.FromSeconds(10);

    private readonly List<Task> writes = new();
    private GameObject? toast;
    private Label? toastTitle;
    private Label? toastFile;
    private float toastLeft;

    /// <summary>Photos asked for and not yet written (or failed).</summary>
    public int photosPending { get; private set; }

    /// <summary>The path of the last photo written, and the reason the last one failed.</summary>
    public string? lastPhoto { get; private set; }

    public string? lastFailure { get; private set; }

    /// <summary>Photos that could not be written since the level began.</summary>
    public int photosFailed { get; private set; }

    /// <summary>Asks for a photo of the view as it is now; false outside photo mode.</summary>
    public bool takePhoto()
    {
        if (!isActive) return false;
        var folder = picturesFolder ?? PicturesFolder.current(AppPaths.DataFolder);
        var taken = DateTime.Now;
        var model = modelName;
        var scale = doubleSize ? 2 : 1;
        photosPending++;
        World.RequireCurrent().Rendering.RequestPhoto(new Engine.PhotoRequest(scale, pixels => write(pixels, folder, model, taken)));
        Log.Write($"photo: taking {scale}x into {folder}");
        return true;
    }

    // On the main thread, in the frame the picture was taken; the PNG is made and written beside the frames.
    private void write(Texture pixels, string folder, string model, DateTime taken)
    {
        var world = World.RequireCurrent();
        writes.RemoveAll(t => t.IsCompleted);
        writes.Add(Task.Run(() =>
        {
            try
            {
                var path = PhotoFiles.write(pixels, folder, model, taken);
                world.Post(() => written(path, null));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Post(() => written(null, e.Message));
            }
        }));
    }

    private void written(string? path, string? failure)
    {
        photosPending--;
        if (path != null)
        {
            lastPhoto = path;
            Log.Write("photo: saved " + path);
            showToast("photo_saved", shortened(path));
        }
        else
        {
            lastFailure = failure;
            photosFailed++;
            Log.Warning("The photo could not be saved: " + failure);
            showToast("photo_failed", failure ?? "");
        }
    }

    private void showToast(string key, string detail)
    {
        if (toast == null) return;
        if (toastTitle != null)
        {
            toastTitle.Text = LocalisationTable.text(key);
            toastTitle.Color = key == "photo_saved" ? LevelUi.theme.Success : LevelUi.theme.Danger;
        }
        if (toastFile != null) toastFile.Text = detail;
        toast.SetActive(true);
        toastLeft = TOAST_SECONDS;
    }

    private void updateToast()
    {
        if (toast == null || toastLeft <= 0f) return;
        toastLeft -= Time.UnscaledDeltaTime;
        if (toastLeft <= 0f) toast.SetActive(false);
    }

    /// <summary>The path with the home folder as "~", as a player reads it.</summary>
    private static string shortened(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    protected override void OnApplicationQuit()
    {
        // A photo being written when the game ends is finished, not lost.
        Task.WaitAll(writes.ToArray(), QUIT_WAIT);
    }
}
