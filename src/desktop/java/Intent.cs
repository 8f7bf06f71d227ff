namespace Q7.Desktop;

/// <summary>A request to have an address shown.</summary>
internal sealed class Intent
{
    public string ACTION_VIEW => "android.intent.action.VIEW";

    internal string? Action { get; private set; }
    internal JavaUri? Data { get; private set; }

    public void SetAction(string action) => Action = action;

    public void SetData(JavaUri data) => Data = data;

    /// <summary>A desktop has no packages to choose from: the user's browser shows every address.</summary>
    public void SetPackage(string? package) { }
}

internal sealed record JavaUri(string Text);

internal sealed class UriClass
{
    public JavaUri Parse(string text) => new(text);
}
