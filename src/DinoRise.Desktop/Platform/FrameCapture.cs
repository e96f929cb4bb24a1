using DinoRise.Engine;
using Raylib_cs;

namespace DinoRise.Desktop.Platform;

/// <summary>Writes the frame being drawn to a PNG; call after drawing and before EndDrawing.</summary>
static class FrameCapture
{
    public static bool Save(string path, Logger log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot: cannot create the folder for {path}: {ex.Message}");
            return false;
        }
        // Pending batched draws must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot written to {path}.");
        else log.Error($"Screenshot: could not write {path}.");
        return ok;
    }
}
