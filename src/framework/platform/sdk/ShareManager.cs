namespace Q7;

/// <summary>The scripts' entry points for social sharing. None of them has any effect.</summary>
[ExportAll]
public sealed class ShareManager
{
    private static ShareManager? instance;

    private ShareManager() { }

    internal ScriptFunction? callbackFun { get; private set; }

    /// <summary>The one instance.</summary>
    public static ShareManager Instance() => instance ??= new ShareManager();

    /// <summary>Stores a function, which is never called.</summary>
    public void SetLuaCallBack(ScriptFunction? function) => callbackFun = function;

    /// <summary>Has no effect.</summary>
    public void SendToWeixin(string? title, string? desc, string? mediaTagName, string? imgPath, string? messageExt) { }

    /// <summary>Has no effect.</summary>
    public void SendToQQ(string? tScene, string? title, string? desc, string? targetUrl, string? imgPath) { }

    /// <summary>Has no effect.</summary>
    public void SendToWeixinWithPhoto(
        string? tScene,
        string? mediaTagName,
        string? imgPath,
        string? messageExt,
        string? messageAction
    ) { }

    /// <summary>Has no effect.</summary>
    public void SendToQQWithPhoto(string? tScene, string? imgPath) { }

    /// <summary>Has no effect.</summary>
    public void SendToWXGameFriend(
        string? fOpenId,
        string? title,
        string? desc,
        string? mediaId,
        string? messageExt,
        string? mediaTagName,
        string? extInfo
    ) { }

    /// <summary>Has no effect, and gives true.</summary>
    public bool SendToQQGameFriend(
        int act,
        string? fopenid,
        string? title,
        string? summary,
        string? targetUrl,
        string? imgUrl,
        string? previewText,
        string? gameTag,
        string? extInfo
    ) => true;

    internal static void ResetStatics() => instance = null;
}
