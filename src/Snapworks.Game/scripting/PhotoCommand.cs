using Snapworks.Engine;
using Snapworks.Engine.Scripting;

namespace Snapworks.Game;

/// <summary>
/// The script command "photo": in photo mode, takes a photo as the shutter does and waits until its file is
/// written (the toast shows then), so that a script can look at the file or go on; fails outside photo mode,
/// when the photo could not be written, or when it is not written within the timeout (seconds on the clock).
/// </summary>
public static class PhotoCommand
{
    public const string USAGE = "photo [TIMEOUT]";
    public const float DEFAULT_TIMEOUT = 30f;

    public static ScriptAction parse(ScriptArguments args)
    {
        var timeout = args.AtEnd ? DEFAULT_TIMEOUT : args.Number("TIMEOUT");
        args.End();
        return _ => run(timeout);
    }

    private static IEnumerable<object?> run(float timeout)
    {
        var photo = PhotoMode.instance;
        if (photo == null || !photo.isActive) throw new ScriptFailedException("photo mode is not on (the camera button or P opens it)");
        var failed = photo.photosFailed;
        photo.takePhoto();
        // The file is written on another thread, at the clock's pace, not the frames': a fixed step runs ahead of it.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (photo.photosPending > 0)
        {
            if (waited.Elapsed.TotalSeconds > timeout) throw new ScriptFailedException($"the photo was not written within {timeout:0} s");
            yield return null;
        }
        if (photo.photosFailed != failed)
            throw new ScriptFailedException("the photo could not be written: " + photo.lastFailure);
        Log.Write("Script: photo " + photo.lastPhoto);
    }
}
