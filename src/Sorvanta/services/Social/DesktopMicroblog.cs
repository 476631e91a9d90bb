using Sorvanta;

namespace Korvex.Core.Social;

/// <summary>
/// The desktop's microblog client: a post goes to the share sheet (the clipboard and the profile's share log) and ends
/// as a posted request. It needs no consumer key, since nothing leaves the machine.
/// </summary>
public sealed class DesktopMicroblog(IShareSheet sheet) : IMicroblogClient
{
    public event Action? Initialized;

    public event Action<object?>? RequestDidFinish;

    public event Action<string>? RequestDidFail;

    public void Init(string consumerKey, string consumerSecret, string callbackAddress) => Initialized?.Invoke();

    public void Post(string text, string url, string imageFullPath)
    {
        var body = string.IsNullOrEmpty(url) ? text : text + "\n" + url;
        try
        {
            sheet.Share(body, string.Empty, "Twitter", string.IsNullOrEmpty(imageFullPath) ? null : imageFullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RequestDidFail?.Invoke(e.Message);
            return;
        }
        RequestDidFinish?.Invoke(new Dictionary<string, object?> { ["text"] = body });
    }
}
