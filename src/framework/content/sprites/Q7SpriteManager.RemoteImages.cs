namespace Q7;

public sealed partial class Q7SpriteManager
{
    private const int BlankSize = 100;

    /// <summary>
    /// Passes a PNG, a JPEG or the first frame of a GIF to a function as a texture. It is read from the file at a full
    /// local path; when there is none it is fetched from the address, and stored there for next time.
    /// </summary>
    [Export]
    public void GetTextureFromPath(string url, string path, ScriptFunction fn) =>
        Q7GameMain.GetInstance()!.StartRoutine(GetTextureFromPathC(url, path, fn));

    private static IEnumerator<Wait> GetTextureFromPathC(string url, string path, ScriptFunction fn)
    {
        using var request = File.Exists(path) ? null : WebRequest.Get(url).Send();
        while (request is { IsDone: false })
            yield return Wait.NextFrame;
        if (request is { Result: not WebRequestResult.Success })
        {
            logFailure(request);
            yield break;
        }

        byte[] file = request?.Data ?? File.ReadAllBytes(path);
        bool decoded;
        if (GifDecoding.IsGif(file))
        {
            var gif = GifDecoding.Start(file, FilterMode.Bilinear, TextureWrapMode.Clamp);
            yield return Wait.For(gif);
            decoded = gif.FirstFrame is not null;
            if (decoded)
                fn.Call(gif.FirstFrame);
        }
        else
        {
            var texture = new Texture2D(BlankSize, BlankSize);
            decoded = texture.DecodeFrom(file);
            fn.Call(texture);
        }

        if (decoded && request is not null)
            store(file, path);
    }

    private static void logFailure(WebRequest request)
    {
        bool isHttpError = request.Result == WebRequestResult.ProtocolError;
        Log.Info(
            $"ERROR:GetTextureFromPathC ERROR isNetworkError={!isHttpError} isHttpError={isHttpError} responseCode={request.ResponseCode}"
        );
    }

    // Whatever is at the path is trusted from then on, so it gets there whole or not at all.
    private static void store(byte[] file, string path)
    {
        string partial = path + ".partial";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            File.WriteAllBytes(partial, file);
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            File.Delete(partial);
        }
    }
}
