/*
 * Opens the first camera that SDL lists and copies its newest frame into a texture. Open starts
 * SDL's camera subsystem and wraps the opened camera in a Feed, which from then on must be
 * disposed to close the camera and stop the subsystem. ReadFrame takes the latest waiting frame
 * through AcquireNewest, has Copy convert it, and then hands it back to SDL.
 */
using SDL;
using static SDL.SDL3;

namespace Q7.Desktop;

/// <summary>The first camera that SDL finds.</summary>
public sealed unsafe class SdlCamera : ICameraDevice
{
    public ICameraFeed Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA))
            throw new NotSupportedException($"there is no driver for it ({SDL_GetError()})");
        try
        {
            using var cameras = SDL_GetCameras();
            if (cameras is not { Count: > 0 })
                throw new NotSupportedException("none is connected");
            var camera = SDL_OpenCamera(cameras[0], null);
            return camera is null ? throw new NotSupportedException(SDL_GetError()) : new Feed(camera);
        }
        catch (NotSupportedException)
        {
            // Balances the start above, because SDL counts them. A failed start throws before the
            // try block and so is not undone here.
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
            throw;
        }
    }

    /// <summary>Copies a frame of any format, whose top row comes first; false if SDL cannot convert it.</summary>
    internal static bool Copy(SDL_Surface* frame, Texture2D target)
    {
        var rgba = SDL_ConvertSurface(frame, SDL_PIXELFORMAT_RGBA32);
        if (rgba is null)
            return false;

        var (width, height) = (rgba->w, rgba->h);
        if ((target.Width, target.Height) != (width, height))
            target.Resize(width, height);
        for (int y = 0; y < height; y++)
        {
            // Rows are stepped by pitch, not by width, because SDL may pad the end of a row.
            var row = new ReadOnlySpan<Color32>((byte*)rgba->pixels + y * rgba->pitch, width);
            // The texture's rows count from the bottom: with a height of 480, row 0 of the frame
            // goes to 479 and row 479 to 0.
            target.SetPixels(new PixelRect(0, height - 1 - y, width, 1), row);
        }
        SDL_DestroySurface(rgba);
        return true;
    }

    private sealed class Feed(SDL_Camera* camera) : ICameraFeed
    {
        public bool IsDenied =>
            SDL_GetCameraPermissionState(camera) == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_DENIED;

        public bool ReadFrame(Texture2D target)
        {
            var frame = AcquireNewest();
            if (frame is null)
                return false;
            bool copied = Copy(frame, target);
            SDL_ReleaseCameraFrame(camera, frame);
            return copied;
        }

        public void Dispose()
        {
            SDL_CloseCamera(camera);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
        }

        private SDL_Surface* AcquireNewest()
        {
            SDL_Surface* newest = null;
            // Empties SDL's queue so that a slow reader does not lag behind, giving back each
            // frame that a later one replaces. The result is null when nothing new has come.
            for (
                var next = SDL_AcquireCameraFrame(camera, null);
                next is not null;
                next = SDL_AcquireCameraFrame(camera, null)
            )
            {
                if (newest is not null)
                    SDL_ReleaseCameraFrame(camera, newest);
                newest = next;
            }
            return newest;
        }
    }
}
