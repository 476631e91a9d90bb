using System.Net;

namespace Korvex.Core.Net;

public partial class WebData
{
    /// <summary>One request's reply on its way to the main thread: the callback, the headers and the text.</summary>
    public sealed class HTTPCallback
    {
        private readonly Action<string, WebHeaderCollection?>? _callback;

        public HTTPCallback(Action<string, WebHeaderCollection?>? callback) => _callback = callback;

        /// <summary>The response headers; null when no successful response arrived.</summary>
        public WebHeaderCollection? responseHeader;

        /// <summary>The reply text, or the failure JSON.</summary>
        public string webResData = "";

        /// <summary>Calls the callback with the reply, when there is one.</summary>
        public void ExecuteCallback() => _callback?.Invoke(webResData, responseHeader);
    }
}
