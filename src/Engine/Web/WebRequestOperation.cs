using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Web;

/// <summary>A request in flight; it finishes on the main thread, and awaiting it gives the request back.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    internal void Complete() => Finish();

    public new TaskAwaiter<WebRequest> GetAwaiter()
    {
        var tcs = new TaskCompletionSource<WebRequest>(TaskCreationOptions.RunContinuationsAsynchronously);
        completed += _ => tcs.TrySetResult(webRequest);
        return tcs.Task.GetAwaiter();
    }
}
